// Network time over web requests: what counts as a time reply, and that each request answers once
// with success or the error text.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Platform;

public sealed class WebNetworkTimeTests
{
    /// <summary>
    /// No request leaves the test: FakeWebClient holds the prepared reply under this address and
    /// hands it over on Dispatch.
    /// </summary>
    private const string Source = "http://127.0.0.1:9/time";

    /// <summary>
    /// UTC may be written as Z or +00:00, a fraction is allowed, and white space around the time is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01T12:34:56Z", "2025-03-01T12:34:56")]
    [InlineData(" 2025-03-01T12:34:56.250Z\r\n", "2025-03-01T12:34:56.250")]
    [InlineData("2025-03-01T12:34:56+00:00", "2025-03-01T12:34:56")]
    public void Reads_utc_replies(string reply, string expected)
    {
        Assert.True(WebNetworkTime.TryParse(reply, out var utc));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), utc);
        // Checked separately because DateTime equality compares only the ticks and ignores the
        // kind.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    /// <summary>
    /// A time without a zone is refused because it could mean any zone. +02:00 is refused although
    /// it names an exact moment, since only UTC replies count.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>It works!</html>")]
    [InlineData("2025-03-01T12:34:56")]
    [InlineData("2025-03-01T12:34:56+02:00")]
    [InlineData("2025-13-01T12:34:56Z")]
    [InlineData("2025-03-01T12:34:56Z and a great deal more text after the time, which no time reply has")]
    public void Refuses_anything_else(string reply) => Assert.False(WebNetworkTime.TryParse(reply, out _));

    [Fact]
    public void A_good_reply_answers_with_the_time_once_dispatched()
    {
        var web = new FakeWebClient();
        web.ReplyText(Source, "2024-06-30T23:59:59Z");
        var answers = new List<(bool Ok, string Error, DateTime Utc)>();
        new WebNetworkTime(web, Source).GetUtcTime((ok, error, utc) => answers.Add((ok, error, utc)));
        // Nothing may be answered inside the call itself. Collecting answers in a list also shows
        // a second one, which a single variable would hide.
        Assert.Empty(answers);
        web.Dispatch();
        Assert.Equal([(true, "", new DateTime(2024, 6, 30, 23, 59, 59, DateTimeKind.Utc))], answers);
    }

    /// <summary>
    /// The first case separates the two questions: a server that replies "not a time" passes the
    /// connection test but gives no time.
    /// </summary>
    [Theory]
    [InlineData(true, "not a time", false)]
    [InlineData(false, "refused", false)]
    [InlineData(true, "2024-06-30T23:59:59Z", true)]
    public void Failures_give_error_text_and_the_connection_test_follows_the_reply(bool answered, string body, bool isTime)
    {
        var web = new FakeWebClient();
        if (answered) web.ReplyText(Source, body);
        else web.ReplyError(Source, body);
        var time = new WebNetworkTime(web, Source);
        (bool Ok, string Error)? answer = null;
        bool? connected = null;
        time.GetUtcTime((ok, error, _) => answer = (ok, error));
        time.TestConnection(ok => connected = ok);
        // One dispatch serves both requests, since each has its own callback.
        web.Dispatch();
        Assert.Equal(isTime, answer!.Value.Ok);
        // The error text is empty exactly when the call succeeds, so callers can show it without
        // further checks.
        Assert.Equal(isTime, answer.Value.Error.Length == 0);
        if (!answered) Assert.Contains("refused", answer.Value.Error);
        Assert.Equal(answered, connected);
    }
}

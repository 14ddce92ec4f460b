// The clock label: local time without the network, network time alone or with its local
// conversion, error texts alone, the connection log line, and the last reply winning.
using System.Globalization;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Utils;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Drives NetTimeText on a real label with a fake time source that holds each request until the
/// test answers or fails it by index. Clock pins the device time, sets up the component and runs
/// one frame, so its first request or local reading is already done when a test gets the pair back.
/// The tests then read the label, the request lists in _net or the log. xUnit builds a new instance
/// for each test and theory row, so those lists start empty.
/// </summary>
public sealed class NetTimeTextTests() : GameTest(new FakeWebClient())
{
    private static readonly DateTime Noon = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly FakeNetworkTime _net = new();

    /// <summary>
    /// The fields are set before the Tick, so the first run already sees the chosen mode and the
    /// fake source.
    /// </summary>
    private (NetTimeText Clock, Label Label) Clock(NetTimeText.TypeTime type, RunOnState.RunType run = RunOnState.RunType.OnStart)
    {
        var clockZone = (FixedDeviceClock)World.DeviceClock;
        clockZone.Now = new DateTimeOffset(Noon);
        // The fixed offset of three hours makes local time differ from UTC on any machine: noon
        // UTC has to read 15:00.
        clockZone.Zone = TimeZoneInfo.CreateCustomTimeZone("Reef", TimeSpan.FromHours(3), "Reef", "Reef");
        var o = Create("Clock");
        var label = o.AddComponent<Label>();
        var clock = o.AddComponent<NetTimeText>();
        clock.currentType = type;
        clock.Run = run;
        clock.timeSource = _net;
        Tick();
        return (clock, label);
    }

    /// <summary>
    /// Expected times use the current culture, so the tests follow the machine's date format
    /// instead of a fixed one.
    /// </summary>
    private static string T(DateTime t) => t.ToString(CultureInfo.CurrentCulture);

    [Fact]
    public void Local_time_never_touches_the_network()
    {
        var (_, label) = Clock(NetTimeText.TypeTime.local);
        Assert.Equal("Local time = " + T(new DateTime(2025, 1, 1, 15, 0, 0)), label.Text);
        Assert.Empty(_net.TimeRequests);
        Assert.Empty(_net.ConnectionTests);
        Assert.Empty(((FakeWebClient)World.Web).Requests);
    }

    [Theory]
    [InlineData(NetTimeText.TypeTime.internet, true, "Network time (UTC+0) = {0}")]
    [InlineData(NetTimeText.TypeTime.all, true, "Network time (UTC+0) = {0}\nTo local time = {1}")]
    [InlineData(NetTimeText.TypeTime.internet, false, "No route to the time source")]
    [InlineData(NetTimeText.TypeTime.all, false, "No route to the time source")]
    public void A_reply_fills_the_label_and_a_failure_shows_its_error_alone(NetTimeText.TypeTime type, bool success, string format)
    {
        var (_, label) = Clock(type);
        Assert.Equal("", label.Text);
        Assert.Single(_net.TimeRequests);
        if (success) _net.AnswerTime(0, Noon);
        else _net.FailTime(0, "No route to the time source");
        // Both times are always passed in. The internet row has no {1} and drops the second, and
        // the error rows have no placeholder, so the label must hold the error and nothing else.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, T(Noon), T(new DateTime(2025, 1, 1, 15, 0, 0))), label.Text);
    }

    [Theory]
    [InlineData(NetTimeText.TypeTime.internet, false, null)]
    [InlineData(NetTimeText.TypeTime.all, true, "Connection: True")]
    [InlineData(NetTimeText.TypeTime.all, false, "Connection: False")]
    public void Only_the_all_mode_tests_the_connection_and_logs_it(NetTimeText.TypeTime type, bool connected, string? line)
    {
        Clock(type);
        // A null line marks the mode that must not test the connection. The test stops there
        // because ConnectionTests has no entry 0 to answer.
        Assert.Equal(line == null ? 0 : 1, _net.ConnectionTests.Count);
        if (line == null) return;
        _net.ConnectionTests[0](connected);
        Assert.True(Log.Contains(line));
    }

    [Fact]
    public void With_periodic_runs_the_reply_that_arrives_last_wins_the_label()
    {
        var (clock, label) = Clock(NetTimeText.TypeTime.internet, RunOnState.RunType.Periodically);
        clock.RunFrequency = 1f;
        TickSeconds(1f);
        Assert.Equal(2, _net.TimeRequests.Count);
        // The replies come in reverse: request 1 brings 12:00:01, then request 0 brings 12:00:00.
        // The label ends on the older time, because arrival order decides and not request order.
        _net.AnswerTime(1, Noon.AddSeconds(1));
        _net.AnswerTime(0, Noon);
        Assert.Equal("Network time (UTC+0) = " + T(Noon), label.Text);
    }
}

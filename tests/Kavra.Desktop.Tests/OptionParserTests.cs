// The shared option parser: the usage text is what the declarations say, and mistakes are named.
using Kavra.CommandLine;

namespace Kavra.Desktop.Tests;

/// <summary>
/// Each test declares the same small parser over a fresh Picked, parses, and then looks at the
/// fields or at the returned message. Parse returns null on success.
/// </summary>
public sealed class OptionParserTests
{
    private sealed class Picked
    {
        public bool Quiet;
        public int Port = 8642;
        public List<string> Names = new();
    }

    /// <summary>
    /// The callbacks write into the given Picked, so one parser fills one result. Check adds a rule
    /// across options: it returns null when the combination is fine, or the message to report.
    /// </summary>
    private static OptionParser Declare(Picked p) => new OptionParser("Usage: tool [options]")
        .Flag("--quiet", "say less", () => p.Quiet = true, "-q")
        .Number("--port", "N", "port to listen on", 1, 65535, v => p.Port = v)
        .Text("--name", "NAME", "a name (repeatable)\nsecond line", v => p.Names.Add(v))
        .Check(() => p.Quiet && p.Names.Count == 0 ? "Option '--quiet' needs a '--name'." : null);

    [Fact]
    public void The_usage_text_lists_each_declared_option_once_in_order()
    {
        // The short form "-q" is not listed, and the second line of a description is indented to
        // the description column.
        Assert.Equal(
            "Usage: tool [options]\n\n" +
            "  --quiet                say less\n" +
            "  --port N               port to listen on\n" +
            "  --name NAME            a name (repeatable)\n" +
            "                         second line",
            Declare(new Picked()).Usage);
    }

    [Fact]
    public void Values_come_after_a_space_or_an_equals_sign_and_repeat()
    {
        var p = new Picked();
        Assert.Null(Declare(p).Parse(["-q", "--port=80", "--name", "a", "--name=b"]));
        Assert.Equal((true, 80, "a,b"), (p.Quiet, p.Port, string.Join(',', p.Names)));
    }

    [Theory]
    [InlineData("--loud", "Unknown option '--loud'.")]
    [InlineData("--port", "Option '--port' needs a value.")]
    [InlineData("--port 0", "Option '--port' needs a whole number from 1 to 65535, not '0'.")]
    [InlineData("--port +80", "Option '--port' needs a whole number from 1 to 65535, not '+80'.")]
    [InlineData("--quiet=yes", "Option '--quiet' takes no value.")]
    [InlineData("--name=", "Option '--name' needs a value.")]
    [InlineData("--quiet", "Option '--quiet' needs a '--name'.")]
    public void Mistakes_are_refused_with_one_line_that_names_the_option(string args, string reason)
    {
        // Splitting at the space turns "--port 0" into two arguments, while "--name=" stays one
        // with an empty value, which counts as missing. "+80" is refused although 80 is in range.
        Assert.Equal(reason, Declare(new Picked()).Parse(args.Split(' ')));
    }
}

// The designers' options: the mission table, starting at a mission, and starting at its place.
namespace Kavra.Desktop.Tests;

/// <summary>
/// Parse hands back options with a null error, or null options with the reason in error. These
/// tests pin both outcomes.
/// </summary>
public sealed class MissionOptionsTests
{
    [Fact]
    public void Mission_options_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--author", "--mission", "12", "--at-mission-target" }, out var error)!;
        Assert.Null(error);
        Assert.Equal((true, 12, true), (o.Author, o.Mission, o.AtMissionTarget));
        // With no arguments the mission is null, not 0, so "none asked for" stays distinct from a
        // number.
        var plain = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((false, null, false), (plain.Author, plain.Mission, plain.AtMissionTarget));
    }

    [Theory]
    [InlineData(new[] { "--author=yes" }, "takes no value")]
    [InlineData(new[] { "--mission" }, "needs a value")]
    [InlineData(new[] { "--mission", "-1" }, "whole number")]
    [InlineData(new[] { "--at-mission-target" }, "needs '--mission N'")]
    public void Mistakes_are_refused_with_a_reason(string[] args, string reason)
    {
        // For "--mission -1" the reason is about the number, so "-1" is read as the value of
        // '--mission' and not as another option.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }
}

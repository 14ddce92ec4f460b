// Reading DISPLAY for the pre-check that the X server answers.
using Kavra.Desktop.Platform;

namespace Kavra.Desktop.Tests;

/// <summary>
/// The host is what stands before the colon, without a "tcp/" prefix or the brackets of an IPv6
/// address. The number ends at the dot, so ":99.0" gives 99.
/// </summary>
public sealed class X11DisplayTests
{
    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":99.0", true, "", 99)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("[::1]:2", true, "::1", 2)]
    [InlineData("tcp/example.test:1", true, "example.test", 1)]
    [InlineData("garbage", false, "", 0)]
    [InlineData(":", false, "", 0)]
    [InlineData(":-1", false, "", 0)]
    [InlineData(":x.0", false, "", 0)]
    [InlineData(":99999", false, "", 0)]
    public void Display_names_are_read_or_refused(string display, bool ok, string host, int number)
    {
        Assert.Equal(ok, X11Display.TryParse(display, out string h, out int n));
        // Host and number are compared just for accepted names; a refusal promises nothing about
        // them here.
        if (ok) Assert.Equal((host, number), (h, n));
    }
}

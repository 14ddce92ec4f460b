// Entry point of the desktop game.
namespace Kavra.Desktop;

public static class Program
{
    public static int Main(string[] args) => 0;
}

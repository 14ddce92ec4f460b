// The form of an app's key for the house advert network: 86 letters, digits, '-' and '_'.
namespace Kavra.Engine.Platform.Ads;

public static class SdkKey
{
    public const int Length = 86;

    public static bool IsWellFormed(string? key)
    {
        if (key == null || key.Length != Length) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }
}

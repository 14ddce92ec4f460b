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

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>A new well-formed key. The house network is its own issuer, so an install without a
    /// configured key gets one of its own instead of running without adverts.</summary>
    public static string Issue(Kavra.Engine.Services.IRandom random)
    {
        var chars = new char[Length];
        for (int i = 0; i < Length; i++) chars[i] = Alphabet[random.Range(0, Alphabet.Length)];
        return new string(chars);
    }
}

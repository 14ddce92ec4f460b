// One promoted app of the cross-promotion list: its picture, its bundle identifier and its id in the
// other platform's store.
namespace Kavra.Game.Services;

public readonly record struct CrossGame(string img, string bundle, string iosId)
{
    public string GetUrl() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "market://details?id={0}", bundle);
}

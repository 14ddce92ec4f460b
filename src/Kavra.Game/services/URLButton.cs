// The rate-us link (the app's page in the store) and the more-free-games link (the store's search
// for the publisher's apps), for buttons of the menu.
using Kavra.Engine.Core;

namespace Kavra.Game.Services;

public sealed class URLButton : Component
{
    public string bundle = "";
    /// <summary>The publisher as the store search expects it, words joined by "+".</summary>
    public string companyName = "";

    /// <summary>Publisher names by the first <see cref="SearchKeyLength"/> characters of a bundle identifier.</summary>
    public IReadOnlyDictionary<string, string> searchTable = new Dictionary<string, string>();
    public LinkOpener links = LinkOpener.WebOnly;

    public const int SearchKeyLength = 15;

    protected override void OnCreated() => bundle = World.Platform.BundleIdentifier;

    public void SetCompanyName()
    {
        if (bundle.Length >= SearchKeyLength && searchTable.TryGetValue(bundle[..SearchKeyLength], out var name)) companyName = name;
    }

    public void FreeGamesBtn()
    {
        SetCompanyName();
        if (World.Platform.IsDevelopmentBuild) World.Log.Debug(companyName);
        links.Open(World, "market://search?q=pub:" + companyName);
    }

    public void RateUs()
    {
        if (World.Platform.IsDevelopmentBuild) World.Log.Debug(bundle);
        links.Open(World, "market://details?id=" + bundle);
    }
}

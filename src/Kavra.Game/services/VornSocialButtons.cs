// Turns three menu buttons into links: the privacy policy of the publisher that owns the app, and
// shares of the app's store page on two social networks (the second with a title and description).
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game;
using Kavra.Game.Services;

namespace Vorn.Utilites;

public sealed class VornSocialButtons : Component
{
    public string title = "";
    public string description = "";
    public Button? facebookButton;
    public Button? vkButton;
    public Button? privacyButton;
    public string bundle = "";

    /// <summary>The store's web page of an app, to which the bundle identifier is appended.</summary>
    public string ANDROID_URL_CONSTANT_PART = "";
    /// <summary>Share pages, each followed by the shared address.</summary>
    public string facebookShare = "";
    public string vkShare = "";
    /// <summary>Privacy policies by the first <see cref="PrivacyKeyLength"/> characters of a bundle identifier.</summary>
    public IReadOnlyDictionary<string, string> privacyTable = new Dictionary<string, string>();
    public LinkOpener links = LinkOpener.WebOnly;

    public const int PrivacyKeyLength = 10;

    protected override void OnStarted()
    {
        bundle = World.Platform.BundleIdentifier;
        SetUpButton(privacyButton, GetPrivacyURL(), links);
        SetUpButton(facebookButton, GetFacebookURL(), links);
        SetUpButton(vkButton, GetVkURL(), links);
    }

    /// <summary>The address is fixed now; a click opens it.</summary>
    public static void SetUpButton(Button? button, string address, LinkOpener links)
    {
        if (button == null) return;
        button.OnClick.AddListener(() => links.Open(button.World, address));
    }

    public string GetPrivacyURL()
    {
        if (bundle.Length >= PrivacyKeyLength && privacyTable.TryGetValue(bundle[..PrivacyKeyLength], out var address)) return address;
        World.Log.Warning("Vornhaus.Utilites.VornSocialButtons: Unknown account");
        return "";
    }

    // Shared addresses and free text are escaped, so none of them can change the share address.
    public string GetFacebookURL() => facebookShare + Uri.EscapeDataString(StorePage);

    public string GetVkURL()
    {
        string url = vkShare + "url=" + Uri.EscapeDataString(StorePage);
        if (!string.IsNullOrEmpty(title)) url += "&title=" + Uri.EscapeDataString(title);
        if (!string.IsNullOrEmpty(description)) url += "&description=" + Uri.EscapeDataString(description);
        return url;
    }

    private string StorePage => ANDROID_URL_CONSTANT_PART + bundle;
}

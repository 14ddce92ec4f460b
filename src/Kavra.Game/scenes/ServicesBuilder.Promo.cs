// Places the menu's extras: the cross-promotion banner on its own canvas (top right), the link
// buttons (rate us, more games, privacy, two shares; left side) and the clock label (bottom middle).
// They sit under the main menu panel, so they hide with it while a level loads.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Vorn.Utilites;
using Vorn.Utils;
using Kavra.Game.Core;
using Kavra.Game.Services;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

/// <summary>
/// Hangs the banner, the link buttons and the clock under the main menu panel and returns their
/// components in one object for the caller to keep. PlaceExtras parses the promo, link and store
/// settings, reads the services layout, finds the menu and then calls one builder per extra. The
/// banner and both link components are given the same LinkOpener, so they open addresses by the
/// same rules. The menu must already be in the scene, because its panel is the parent of all three
/// extras.
/// </summary>
public sealed class PlacedExtras
{
    public CrossPromoBanner Banner = null!;
    public VornSocialButtons Social = null!;
    public URLButton Links = null!;
    public NetTimeText Clock = null!;
}

public static partial class ServicesBuilder
{
    public static PlacedExtras PlaceExtras(Scene scene, IContentSource content)
    {
        var promo = PromoTuning.Parse(content.ReadText(PromoTuning.File));
        var links = LinksTuning.Parse(content.ReadText(LinksTuning.File));
        var store = StoreTuning.Parse(content.ReadText(StoreTuning.File));
        var layout = UiLayout.Read(content, UiLayout.ServicesFile);
        var world = scene.World;
        var opener = new LinkOpener(new StoreLinks(store.store_url_prefix, links.store_search_prefix));
        // The search includes inactive objects, so a menu that is switched off still counts. With
        // no MenuController the whole chain gives null and the exception is thrown before anything
        // is built.
        var parent = scene.FindObjectOfType<MenuController>(includeInactive: true)?.MainMenu.Transform
            ?? throw new InvalidOperationException("The menu's extras need the main menu panel; build the menu first.");
        // Initialisers run in written order: BuildSocial fills urls on the Social line, so Links
        // has to stay below it.
        return new PlacedExtras
        {
            Banner = BuildBanner(scene, parent, layout, promo, opener),
            Social = BuildSocial(scene, parent, layout, links, store, opener, out var urls),
            Links = urls,
            Clock = BuildClock(scene, parent, layout, promo, world.NetworkTime(world.MainThread, promo.TimeSource(world.Settings, world.Log), TimeSpan.FromSeconds(promo.time_timeout), world.Log)),
        };
    }

    private static CrossPromoBanner BuildBanner(Scene scene, Transform parent, UiLayout layout, PromoTuning t, LinkOpener opener)
    {
        var rect = layout.Build(scene, "CanvasBanner", parent);
        // The canvas is switched off as it is added and is still off on return, so placing the
        // banner does not display it.
        rect.Owner.AddComponent<Canvas>().Enabled = false;
        var button = layout.Get<Button>(rect, "Banner");
        var image = button.Owner;
        // The assignments below run after Bind, so for these fields their values are the ones that
        // stay.
        var banner = ContentBinder.Bind(t, image.AddComponent<CrossPromoBanner>());
        banner.bannerServerURL = t.ListFormat(scene.World.Settings, scene.World.Log);
        // A target graphic that is not an Image leaves this field null instead of throwing.
        banner.uiBannerImg = button.TargetGraphic as Image;
        banner.maxListBytes = t.max_list_bytes;
        banner.maxListLines = t.max_list_lines;
        banner.maxPictureBytes = t.max_picture_bytes;
        banner.maxPictureSide = t.max_picture_side;
        banner.links = opener;
        button.OnClick.AddListener(banner.BtnBanner);
        return banner;
    }

    private static VornSocialButtons BuildSocial(Scene scene, Transform parent, UiLayout layout, LinksTuning t, StoreTuning store, LinkOpener opener, out URLButton urls)
    {
        var column = layout.Build(scene, "Links", parent);
        // One URLButton on the column serves both RateUs and FreeGames; the buttons only call its
        // methods.
        urls = column.Owner.AddComponent<URLButton>();
        urls.companyName = t.company_name;
        urls.searchTable = t.store_search;
        urls.links = opener;
        var u = urls;
        layout.Pressed(column, "RateUs", u.RateUs);
        layout.Pressed(column, "FreeGames", u.FreeGamesBtn);
        var social = column.Owner.AddComponent<VornSocialButtons>();
        social.title = t.share_title;
        social.description = t.share_description;
        // These three get no handler here; the buttons themselves are handed to the component
        // through its fields.
        social.privacyButton = layout.Pressed(column, "Privacy", null);
        social.facebookButton = layout.Pressed(column, "FacebookShare", null);
        social.vkButton = layout.Pressed(column, "VkShare", null);
        // The same setting feeds the StoreLinks inside the opener, so a changed store prefix
        // reaches both.
        social.ANDROID_URL_CONSTANT_PART = store.store_url_prefix;
        social.facebookShare = t.facebook_share;
        social.vkShare = t.vk_share;
        social.privacyTable = t.privacy;
        social.links = opener;
        return social;
    }

    private static NetTimeText BuildClock(Scene scene, Transform parent, UiLayout layout, PromoTuning t, INetworkTime source)
    {
        // Bottom middle, under the survival button, where nothing else sits.
        var rect = layout.Build(scene, "NetTime", parent);
        var clock = rect.Owner.AddComponent<NetTimeText>();
        clock.currentType = t.TimeType;
        clock.Run = t.TimeRun;
        clock.RunFrequency = t.time_frequency;
        // PlaceExtras made this source with time_timeout as a number of seconds, so the clock
        // itself is given no timeout.
        clock.timeSource = source;
        return clock;
    }
}

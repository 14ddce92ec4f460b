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
using Kavra.Game.Services;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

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
        var world = scene.World;
        var opener = new LinkOpener(new StoreLinks(store.store_url_prefix, links.store_search_prefix));
        var parent = scene.FindObjectOfType<MenuController>(includeInactive: true)?.MainMenu.Transform
            ?? throw new InvalidOperationException("The menu's extras need the main menu panel; build the menu first.");
        return new PlacedExtras
        {
            Banner = BuildBanner(scene, parent, promo, opener),
            Social = BuildSocial(scene, parent, links, store, opener, out var urls),
            Links = urls,
            Clock = BuildClock(scene, parent, promo, world.NetworkTime(world.MainThread, promo.TimeSource(world.Settings, world.Log), TimeSpan.FromSeconds(promo.time_timeout), world.Log)),
        };
    }

    private static CrossPromoBanner BuildBanner(Scene scene, Transform parent, PromoTuning t, LinkOpener opener)
    {
        var rect = UiKit.Rect(scene, "CanvasBanner", parent, new Vector2(1f, 0f), new Vector2(-190f, 64f), new Vector2(340f, 85f));
        rect.Owner.AddComponent<Canvas>().Enabled = false;
        var image = UiKit.Fill(scene, "Banner", rect.Transform);
        var button = UiKit.Button(image, "", UiKit.White);
        var banner = ContentBinder.Bind(t, image.Owner.AddComponent<CrossPromoBanner>());
        banner.bannerServerURL = t.ListFormat(scene.World.Settings, scene.World.Log);
        banner.uiBannerImg = button.TargetGraphic as Image;
        banner.maxListBytes = t.max_list_bytes;
        banner.maxListLines = t.max_list_lines;
        banner.maxPictureBytes = t.max_picture_bytes;
        banner.maxPictureSide = t.max_picture_side;
        banner.links = opener;
        button.OnClick.AddListener(banner.BtnBanner);
        return banner;
    }

    private static VornSocialButtons BuildSocial(Scene scene, Transform parent, LinksTuning t, StoreTuning store, LinkOpener opener, out URLButton urls)
    {
        var column = UiKit.Rect(scene, "Links", parent, new Vector2(0f, 0.5f), new Vector2(105f, 14f), new Vector2(180f, 300f));
        var c = column.Transform;
        urls = column.Owner.AddComponent<URLButton>();
        urls.companyName = t.company_name;
        urls.searchTable = t.store_search;
        urls.links = opener;
        var u = urls;
        LinkButton(scene, c, "RateUs", -120f, "Rate us", u.RateUs);
        LinkButton(scene, c, "FreeGames", -60f, "More games", u.FreeGamesBtn);
        var social = column.Owner.AddComponent<VornSocialButtons>();
        social.title = t.share_title;
        social.description = t.share_description;
        social.privacyButton = LinkButton(scene, c, "Privacy", 0f, "Privacy", null);
        social.facebookButton = LinkButton(scene, c, "FacebookShare", 60f, "Friendbook", null);
        social.vkButton = LinkButton(scene, c, "VkShare", 120f, "Krugi", null);
        social.ANDROID_URL_CONSTANT_PART = store.store_url_prefix;
        social.facebookShare = t.facebook_share;
        social.vkShare = t.vk_share;
        social.privacyTable = t.privacy;
        social.links = opener;
        return social;
    }

    private static Button LinkButton(Scene scene, Transform parent, string name, float y, string text, Action? onClick) =>
        MenuSceneBuilder.TextButton(scene, parent, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(170f, 48f), text, 20f, UiKit.Rgba(30, 100, 140), onClick);

    private static NetTimeText BuildClock(Scene scene, Transform parent, PromoTuning t, INetworkTime source)
    {
        // Bottom middle, under the survival button, where nothing else sits.
        var rect = UiKit.Rect(scene, "NetTime", parent, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(600f, 44f), pivot: new Vector2(0.5f, 1f));
        UiKit.Label(rect, "", 16f, UiKit.Rgba(215, 240, 250), new Vector2(0.5f, 1f));
        var clock = rect.Owner.AddComponent<NetTimeText>();
        clock.currentType = t.TimeType;
        clock.Run = t.TimeRun;
        clock.RunFrequency = t.time_frequency;
        clock.timeSource = source;
        return clock;
    }
}

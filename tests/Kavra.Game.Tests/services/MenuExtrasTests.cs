// The menu scene holds the banner, the link buttons and the clock, built from content/.
using Kavra.Engine.Platform;
using Kavra.Engine.UI;
using Kavra.Game.Tests.ui;
using Vorn.Utils;

namespace Kavra.Game.Tests.services;

public sealed class MenuExtrasTests : MenuSceneTest
{
    [Fact]
    public void The_menu_shows_links_and_the_clock_and_tries_the_banner()
    {
        OpenMenu();
        var store = StoreTuning.Parse(Content.ReadText(StoreTuning.File));
        Tap(World.Find("RateUs")!.GetComponent<Button>()!);
        Assert.Equal([store.StorePage("com.kavra.sea")], Platform.OpenedUrls);
        Tap(World.Find("Privacy")!.GetComponent<Button>()!);
        Assert.Equal("https://vornhaus.example/privacy", Platform.OpenedUrls[^1]);

        var clock = World.FindObjectOfType<NetTimeText>()!;
        Assert.Equal(NetTimeText.TypeTime.all, clock.currentType);
        // Tests have no network: the clock gets the failure answer without asking a real time server.
        Assert.Equal(SntpNetworkTime.Unavailable, clock.GetComponent<Label>()!.Text);

        // The test world has no network: the banner's list fails and it stays hidden.
        TickSeconds(1f);
        var banner = World.FindObjectOfType<CrossPromoBanner>()!;
        Assert.False(banner.CanvasBanner!.Enabled);
        Assert.True(Log.Contains(CrossPromoBanner.LogPrefix + "the list at http://127.0.0.1:8642/promo/kavra/desktop.txt could not be read"));
    }

    [Fact]
    public void The_list_address_and_time_source_can_be_set_in_the_settings()
    {
        Settings.SetString("CrossPromoListUrl", "https://promo.other.test/{1}/{0}");
        Settings.SetString("NetTimeSource", "ftp://time.test/");
        OpenMenu();
        Assert.Equal("https://promo.other.test/{1}/{0}", World.FindObjectOfType<CrossPromoBanner>()!.bannerServerURL);
        Assert.True(Log.Contains("Settings key NetTimeSource holds 'ftp://time.test/', which is not usable there"));
    }
}

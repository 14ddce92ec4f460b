// The link buttons: share addresses with and without title and description, the privacy table, the
// rate-us and more-games store links, and refusals that never reach the platform.
using Kavra.Engine.Platform;
using Kavra.Engine.UI;
using Vorn.Utilites;

namespace Kavra.Game.Tests.services;

public sealed class LinkButtonsTests : GameTest
{
    private static readonly LinkOpener Opener = new(new StoreLinks("https://store.test/app/", "https://store.test/search?q="));

    /// <summary>
    /// All fields are filled in before the Tick, because the component reads its table and connects
    /// its buttons by the time this returns; a field set later could come too late. The tests then
    /// only have to click.
    /// </summary>
    private VornSocialButtons Social(string title = "", string description = "")
    {
        var o = Create("Social");
        var social = o.AddComponent<VornSocialButtons>();
        social.title = title;
        social.description = description;
        social.privacyButton = Create<Button>("Privacy");
        social.facebookButton = Create<Button>("Facebook");
        social.vkButton = Create<Button>("Vk");
        social.ANDROID_URL_CONSTANT_PART = "https://store.test/app/";
        social.facebookShare = "https://fb.test/sharer.php?u=";
        social.vkShare = "https://vk.test/share.php?";
        // The key is the start of a bundle identifier, so "com.kavra." covers com.kavra.sea.
        social.privacyTable = new Dictionary<string, string> { ["com.kavra."] = "https://kavra.test/privacy" };
        social.links = Opener;
        Tick();
        return social;
    }

    [Theory]
    [InlineData("", "", "https://vk.test/share.php?url=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea")]
    [InlineData("Kavra", "", "https://vk.test/share.php?url=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea&title=Kavra")]
    [InlineData("", "Swim", "https://vk.test/share.php?url=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea&description=Swim")]
    [InlineData("Big fish", "Eat & grow", "https://vk.test/share.php?url=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea&title=Big%20fish&description=Eat%20%26%20grow")]
    [InlineData("a&url=https://evil.test/#", "", "https://vk.test/share.php?url=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea&title=a%26url%3Dhttps%3A%2F%2Fevil.test%2F%23")]
    public void The_vk_share_adds_title_then_description_only_when_set(string title, string description, string expected)
    {
        var social = Social(title, description);
        Assert.Equal(expected, social.GetVkURL());
        social.vkButton!.Click();
        // The button opens just what GetVkURL returns.
        Assert.Equal([expected], Platform.OpenedUrls);
    }

    [Fact]
    public void The_facebook_share_carries_the_store_page_and_privacy_opens_the_publisher_s_policy()
    {
        var social = Social();
        // The share address already ends in "u=", so the escaped store page is simply put after
        // it.
        Assert.Equal("https://fb.test/sharer.php?u=https%3A%2F%2Fstore.test%2Fapp%2Fcom.kavra.sea", social.GetFacebookURL());
        social.privacyButton!.Click();
        social.facebookButton!.Click();
        Assert.Equal(["https://kavra.test/privacy", social.GetFacebookURL()], Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("com.other.game")]
    [InlineData("com.kav")]
    public void An_unknown_publisher_has_no_privacy_page_and_its_button_opens_nothing(string bundle)
    {
        Platform.BundleIdentifier = bundle;
        var social = Social();
        Assert.True(Log.Contains("Vornhaus.Utilites.VornSocialButtons: Unknown account"));
        Assert.Equal("", social.GetPrivacyURL());
        social.privacyButton!.Click();
        Assert.Empty(Platform.OpenedUrls);
        // The empty address is still handed to the link opener, which refuses it and logs the
        // refusal.
        Assert.True(Log.Contains("Not opening ''"));
    }

    /// <summary>
    /// The company name set here is the fallback for bundles that the search table does not know.
    /// No tick is needed, as the tests call the button methods directly.
    /// </summary>
    private URLButton Urls(bool dev = false)
    {
        Platform.IsDevelopmentBuild = dev;
        var urls = Create<URLButton>("Urls");
        urls.companyName = "Scene+Value";
        urls.searchTable = new Dictionary<string, string> { ["com.tideworks.g"] = "Tideworks+Games" };
        urls.links = Opener;
        return urls;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rate_us_opens_the_app_s_store_page(bool dev)
    {
        var urls = Urls(dev);
        urls.RateUs();
        Assert.Equal(["https://store.test/app/com.kavra.sea"], Platform.OpenedUrls);
        // The store address goes to the log only in a development build; the page opens in both.
        Assert.Equal(dev, Log.Contains("com.kavra.sea"));
    }

    [Theory]
    [InlineData("com.tideworks.games.deep", "Tideworks+Games", "https://store.test/search?q=pub%3ATideworks+Games")]
    [InlineData("com.tideworks.g", "Tideworks+Games", "https://store.test/search?q=pub%3ATideworks+Games")]
    [InlineData("com.tideworks", "Scene+Value", "https://store.test/search?q=pub%3AScene+Value")]
    [InlineData("com.someone.else.entirely", "Scene+Value", "https://store.test/search?q=pub%3AScene+Value")]
    public void More_games_searches_the_store_for_the_publisher(string bundle, string company, string opened)
    {
        Platform.BundleIdentifier = bundle;
        var urls = Urls();
        urls.FreeGamesBtn();
        // The name found in the table is written back to companyName.
        Assert.Equal(company, urls.companyName);
        Assert.Equal([opened], Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details")]
    [InlineData("market://details?id=..")]
    [InlineData("market://details?id=%2E%2E")]
    public void Other_addresses_are_refused_with_one_log_line(string address)
    {
        // Lines from setting up the world are cleared away, so that Single counts only the
        // refusal.
        Log.Clear();
        Assert.False(Opener.Open(World, address));
        Assert.Empty(Platform.OpenedUrls);
        var line = Assert.Single(Log.Lines);
        Assert.Contains($"Not opening '{address}'", line.Message);
    }
}

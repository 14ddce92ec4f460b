// The cross-promotion banner over canned web replies: the list format, dropping the running app,
// the start rule, the wait, what is shown and opened, and every refusal ending with no banner.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.services;

public sealed class CrossPromoBannerTests() : GameTest(new FakeWebClient())
{
    /// <summary>
    /// The address that the pattern in Banner gives once its two places are filled with "kavra" and
    /// "desktop"; replies are canned under this exact text.
    /// </summary>
    private const string ListUrl = "http://promo.test/kavra/desktop.txt";
    private const string OtherPicture = "http://promo.test/pictures/reef.png";
    private static readonly byte[] Picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/services/promo/pictures/reef_racer.png"));

    /// <summary>
    /// The cast holds because the class passes a FakeWebClient to the base constructor.
    /// </summary>
    private FakeWebClient Web => (FakeWebClient)World.Web;

    /// <summary>
    /// Builds a banner by hand and sets its fields before the test's first tick. The canvas starts
    /// disabled, so finding it enabled later means the banner itself turned it on.
    /// </summary>
    private CrossPromoBanner Banner(bool showOnStart = true, bool onceShow = false, float delay = 0.5f, bool removeThisApp = true)
    {
        var canvas = Create<Canvas>("CanvasBanner");
        canvas.Enabled = false;
        var o = Scene.CreateObject("Banner", canvas.Transform);
        var banner = o.AddComponent<CrossPromoBanner>();
        banner.uiBannerImg = o.AddComponent<Image>();
        banner.showOnStart = showOnStart;
        banner.onceShow = onceShow;
        banner.delay = delay;
        banner.removeThisApp = removeThisApp;
        banner.bannerServerURL = "http://promo.test/{0}/{1}.txt";
        banner.links = new LinkOpener(new StoreLinks("https://store.test/app/", "https://store.test/search?q="));
        return banner;
    }

    /// <summary>
    /// The second entry is the running app, com.kavra.sea, which the banner drops, so the reef game
    /// is the only one it can pick and the result is certain.
    /// </summary>
    private void ReplyList(string text = $"{OtherPicture};com.reef.racer\nhttp://promo.test/pictures/self.png;com.kavra.sea\n") =>
        Web.ReplyText(ListUrl, text);

    [Fact]
    public void A_list_with_mixed_separators_and_line_ends_gives_its_entries()
    {
        var banner = Banner(showOnStart: false);
        banner.Init("http://a/1.png;com.one.app\r\nhttp://a/2.png,com.two.app,1440021\n\n");
        // Semicolons and commas both separate fields, CRLF and LF both end lines, and empty lines
        // give no entry. The third field is optional and reads as "" when absent.
        Assert.Equal([new CrossGame("http://a/1.png", "com.one.app", ""), new CrossGame("http://a/2.png", "com.two.app", "1440021")], banner.tempBase);
    }

    [Theory]
    [InlineData("just-a-picture.png", true)]
    [InlineData("http://a/1.png;", true)]
    [InlineData(";com.one.app", true)]
    [InlineData("   \t ", false)]
    public void Lines_without_a_picture_and_a_bundle_are_skipped(string bad, bool logged)
    {
        var banner = Banner(showOnStart: false);
        banner.Init($"{bad}\nhttp://a/1.png;com.one.app");
        Assert.Equal([new CrossGame("http://a/1.png", "com.one.app", "")], banner.tempBase);
        Assert.Equal(logged, Log.Contains("skipped 1 list line without a picture address and a bundle identifier, the first line 1"));
    }

    [Fact]
    public void A_huge_list_is_read_up_to_its_line_limit_with_one_line_in_the_log()
    {
        var banner = Banner(showOnStart: false);
        banner.maxListLines = 50;
        var list = new System.Text.StringBuilder();
        // Even lines are bad and odd ones good, so the first 50 hold 25 of each (0, 2 … 48 bad).
        // The skipped lines share one summary that quotes only the first, which keeps a huge list
        // from flooding the log.
        for (int i = 0; i < 32000; i++) list.Append(i % 2 == 0 ? "x\n" : $"http://a/{i}.png;com.app{i}\n");
        // Lines logged before Init are left out of the comparison.
        int before = Log.Lines.Count;
        banner.Init(list.ToString());
        Assert.Equal(25, banner.tempBase.Count);
        Assert.Equal(["Cross-promotion: skipped 25 list lines without a picture address and a bundle identifier, the first line 1 ('x').",
            "Cross-promotion: the list has 32000 lines; only the first 50 were read."], Log.Lines.Skip(before).Select(l => l.Message));
    }

    [Theory]
    [InlineData("com.kavra.sea", "com.kavra.sea", true, false)]
    [InlineData("Com.Kavra.Sea", "com.kavra.sea", true, false)]
    [InlineData("com.kavra.sea", "COM.KAVRA.SEA", true, true)]
    [InlineData("com.kavra.sea", "com.kavra.sea", false, true)]
    public void RemoveThis_drops_the_running_app_when_asked(string running, string listed, bool removeThisApp, bool kept)
    {
        Platform.BundleIdentifier = running;
        var banner = Banner(showOnStart: false, removeThisApp: removeThisApp);
        banner.Init($"http://a/0.png;com.other.app\nhttp://a/1.png;{listed}\nhttp://a/2.png;{listed}");
        // The app is listed twice and one of its entries goes: from three, two are left, and the
        // last is still the listed app.
        Assert.Equal(kept ? 3 : 2, banner.tempBase.Count);
        Assert.Equal(listed, banner.tempBase[^1].bundle);
    }

    [Fact]
    public void Shows_the_downloaded_picture_of_another_app_and_opens_its_store_page_when_pressed()
    {
        ReplyList();
        Web.ReplyBytes(OtherPicture, Picture);
        var banner = Banner();
        TickSeconds(1f);

        // The picture is asked for only after the list, since its address comes from there.
        Assert.Equal([ListUrl, OtherPicture], Web.Requests);
        var canvas = banner.CanvasBanner!;
        Assert.True(canvas.Enabled);
        Assert.Equal(banner.PictureName, banner.uiBannerImg!.Sprite);
        Assert.True(World.Pictures.TryGet(banner.PictureName, out var info, out var bytes, out _));
        // The size comes from the picture's own data, and the store holds the very array the reply
        // gave.
        Assert.Equal(new PictureInfo(PictureFormat.Png, 640, 160), info);
        Assert.Same(Picture, bytes);
        Assert.Equal("market://details?id=com.reef.racer", banner.bannerAppURL);

        banner.BtnBanner();
        Assert.True(Log.Contains("OPEN market://details?id=com.reef.racer"));
        Assert.Equal(["https://store.test/app/com.reef.racer"], Platform.OpenedUrls);
        Assert.False(canvas.Enabled);
    }

    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(-1f, 0.15f)]
    [InlineData(0.5f, 0.5f)]
    public void Waits_its_delay_before_asking_for_the_list(float delay, float expected)
    {
        Banner(delay: delay);
        TickSeconds(expected - 0.05f);
        Assert.Empty(Web.Requests);
        TickSeconds(0.1f);
        Assert.Equal([ListUrl], Web.Requests);
    }

    [Fact]
    public void A_show_once_banner_takes_the_run_s_only_turn_even_when_it_does_not_show_on_start()
    {
        // This banner never asks for a list, yet its first tick uses up the turn. The Tick must
        // come before the second banner is made, or the order of the two would not be settled.
        Banner(showOnStart: false, onceShow: true);
        Tick();
        var later = Banner(onceShow: true);
        TickSeconds(1f);
        Assert.Empty(Web.Requests);
        // A delay of -1 marks a banner that was refused its turn.
        Assert.Equal(-1f, later.delay);

        // A banner without onceShow is not held back by the used turn.
        Banner(onceShow: false);
        TickSeconds(1f);
        Assert.Equal([ListUrl], Web.Requests);
    }

    [Fact]
    public void Only_the_first_show_once_banner_of_a_run_shows()
    {
        Banner(onceShow: true);
        TickSeconds(1f);
        Banner(onceShow: true);
        TickSeconds(1f);
        Assert.Equal([ListUrl], Web.Requests);
        // The flag is static and belongs to no single banner, which is how the second one learns
        // of the first.
        Assert.True(CrossPromoData.isCrossShowed);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the replies to set up, and a piece of the
    /// expected log line. Null means the log must stay empty, which is so for an empty list.
    /// Replies of 70,000 go over the 65536 limit set in the test, and the oversized picture starts
    /// with a real PNG so that only its length is at fault.
    /// </summary>
    public static TheoryData<string, Action<FakeWebClient>, string?> Refusals => new()
    {
        { "list fails", w => w.ReplyError(ListUrl, "connection refused"), "could not be read: connection refused" },
        { "list empty", w => w.ReplyText(ListUrl, ""), null },
        { "list only this app", w => w.ReplyText(ListUrl, "http://promo.test/pictures/self.png;com.kavra.sea\r\n"), "no other app to show" },
        { "list no valid line", w => w.ReplyText(ListUrl, "garbage\n<html>\n"), "no other app to show" },
        { "list huge", w => w.ReplyText(ListUrl, new string('x', 70_000)), "larger than 65536 bytes" },
        { "picture not web", w => w.ReplyText(ListUrl, "file:///etc/passwd;com.reef.racer"), "is not an http or https address" },
        { "picture fails", w => { w.ReplyText(ListUrl, OtherPicture + ";com.reef.racer"); w.ReplyError(OtherPicture, "timed out"); }, "could not be read: timed out" },
        { "picture not image", w => { w.ReplyText(ListUrl, OtherPicture + ";com.reef.racer"); w.ReplyText(OtherPicture, "<html>404</html>"); }, "is not a PNG or JPEG picture" },
        { "picture huge bytes", w => { w.ReplyText(ListUrl, OtherPicture + ";com.reef.racer"); w.ReplyBytes(OtherPicture, [.. Picture, .. new byte[70_000]]); }, "is larger than 65536 bytes" },
        { "picture huge sides", w => { w.ReplyText(ListUrl, OtherPicture + ";com.reef.racer"); w.ReplyBytes(OtherPicture, HugePng()); }, "larger than 2048 a side" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Anything_wrong_ends_with_no_banner_and_a_log_line(string why, Action<FakeWebClient> replies, string? logged)
    {
        replies(Web);
        var banner = Banner();
        // Both limits must be lowered before time moves, as the requests go out during the ticks.
        banner.maxListBytes = banner.maxPictureBytes = 65536;
        TickSeconds(1f);

        Assert.False(banner.CanvasBanner!.Enabled, why);
        // A refused picture must not be left behind in the picture store either.
        Assert.Equal(0, World.Pictures.Count);
        Assert.Equal("", banner.bannerAppURL);
        if (logged == null) Assert.Empty(Log.Lines);
        else Assert.True(Log.Contains(logged), string.Join("\n", Log.Lines));
    }

    /// <summary>
    /// In a PNG the width is a big-endian integer at byte 16, after the 8-byte signature and the
    /// length and type of the first chunk. 9000 is over the limit of 2048 a side. The copy matters
    /// because Picture is static and other tests use it.
    /// </summary>
    private static byte[] HugePng()
    {
        var b = (byte[])Picture.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), 9000);
        return b;
    }
}

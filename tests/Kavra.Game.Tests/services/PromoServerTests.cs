// The banner and the clock over real HTTP: the promotion server from tools/ runs on the loopback
// address inside the test and serves the list and pictures from content/; the clock asks a network-time
// server on the loopback address.
using System.Globalization;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Testing;
using Kavra.Tools;
using Vorn.Utils;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Runs the banner and the clock against servers that live inside the test process, with a real
/// HTTP client in the world. The constructor starts the promotion server, and Dispose takes the
/// world down before the client and the server. Replies arrive at an unknown frame, so each test
/// waits with TickUntil for a visible sign instead of counting frames.
/// </summary>
public sealed class PromoServerTests : GameTest
{
    private static readonly DateTime ServerTime = new(2025, 7, 14, 9, 30, 0, DateTimeKind.Utc);
    private readonly PromoServer _server;

    public PromoServerTests() : base(new HttpWebClient(TimeSpan.FromSeconds(5)))
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        _server = new PromoServer(content.Root);
    }

    public override void Dispose()
    {
        // The world goes first, so nothing in it still asks for pages when the client and then the
        // server close. World is read once more after this call to reach the client.
        base.Dispose();
        ((HttpWebClient)World.Web).Dispose();
        _server.Dispose();
    }

    [Fact]
    public void The_banner_downloads_the_list_and_a_picture_of_another_app()
    {
        var canvas = Create<Canvas>("CanvasBanner");
        // The canvas starts disabled, so its becoming enabled is the sign that the banner is ready
        // to show.
        canvas.Enabled = false;
        var banner = Scene.CreateObject("Banner", canvas.Transform).AddComponent<CrossPromoBanner>();
        banner.uiBannerImg = banner.Owner.AddComponent<Image>();
        banner.showOnStart = true;
        banner.removeThisApp = true;
        banner.bannerServerURL = _server.BaseAddress + "/promo/{0}/{1}.txt";

        TickUntil(() => canvas.Enabled);

        // The log lines serve as the failure message, so a wait that ran out shows what the banner
        // reported.
        Assert.True(canvas.Enabled, string.Join("\n", Log.Lines));
        Assert.Equal(3, banner.tempBase.Count);
        Assert.DoesNotContain(banner.tempBase, g => g.bundle == "com.kavra.sea");
        Assert.Contains(banner.tempBase, g => banner.bannerAppURL == g.GetUrl());
        Assert.True(World.Pictures.TryGet(banner.PictureName, out var info, out _, out _));
        Assert.Equal(new PictureInfo(PictureFormat.Png, 640, 160), info);
    }

    [Fact]
    public void The_clock_shows_the_server_s_time_or_the_error_when_nothing_answers()
    {
        var label = Create<Label>("Clock");
        var clock = label.Owner.AddComponent<NetTimeText>();
        clock.currentType = NetTimeText.TypeTime.internet;
        using var time = new LoopbackTimeServer(ServerTime);
        clock.timeSource = new SntpNetworkTime(World.MainThread, time.Address, TimeSpan.FromSeconds(2));
        clock.RunMethod();
        TickUntil(() => label.Text.Length > 0);
        Assert.Equal("Network time (UTC+0) = " + ServerTime.ToString(CultureInfo.CurrentCulture), label.Text);

        // Without clearing the label the old time would satisfy the next wait at once, and the
        // error would not be waited for.
        label.Text = "";
        // The server still replies here, but with unusable data, and the clock must show the
        // Unavailable text.
        time.Reply = LoopbackTimeServer.Mode.Garbage;
        clock.RunMethod();
        TickUntil(() => label.Text.Length > 0);
        Assert.Equal(SntpNetworkTime.Unavailable, label.Text);
    }
}

// A banner for one of our other apps: the list of promoted apps comes from a server, one entry is
// picked at random, its picture is downloaded and shown on the banner's own canvas, and pressing the
// banner opens that app's store page. Show-once banners share one flag for the whole run.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Engine.UI;

namespace Kavra.Game.Services;

public sealed partial class CrossPromoBanner : Component
{
    public bool showOnStart;
    public bool onceShow;
    /// <summary>Seconds before the download; 0 or less waits <see cref="DefaultDelay"/>.</summary>
    public float delay;
    public bool removeThisApp;
    /// <summary>The list address: {0} = company name, {1} = platform.</summary>
    public string bannerServerURL = "";
    public string bannerAppURL = "";
    public Image? uiBannerImg;
    public List<CrossGame> tempBase = new();

    /// <summary>The platform name put in the list address.</summary>
    public string platform = "desktop";
    public int maxListBytes = 64 * 1024;
    public int maxListLines = 200;
    public int maxPictureBytes = 2 * 1024 * 1024;
    public int maxPictureSide = 2048;
    public LinkOpener links = LinkOpener.WebOnly;

    public const float DefaultDelay = 0.15f;
    public const string LogPrefix = "Cross-promotion: ";

    private static readonly char[] LineBreaks = ['\r', '\n'];
    private static readonly char[] FieldSeparators = [';', ','];

    private readonly WaitSeconds _wait = new(DefaultDelay);
    private readonly WaitUntil _untilReply;
    private int _ticket;
    private bool _replied;
    private string? _text;
    private byte[]? _bytes;
    private string? _error;

    public CrossPromoBanner() => _untilReply = new WaitUntil(() => _replied);

    /// <summary>The canvas this banner sits on; switching it on and off shows and hides the banner.</summary>
    public Canvas? CanvasBanner => GetComponentInParent<Canvas>();

    protected override void OnStarted()
    {
        bool mayShow;
        if (CrossPromoData.isCrossShowed) mayShow = !onceShow;
        else
        {
            if (onceShow) CrossPromoData.isCrossShowed = true;
            mayShow = true;
        }
        if (showOnStart && mayShow) Show();
        else delay = -1f;
    }

    /// <summary>Starts a download and show; one started before is dropped.</summary>
    public void Show()
    {
        StopRoutine(nameof(ShowBanner));
        StartRoutine(nameof(ShowBanner), ShowBanner());
    }

    public void BtnBanner()
    {
        World.Log.Debug("OPEN " + bannerAppURL);
        links.Open(World, bannerAppURL);
        if (CanvasBanner is { } canvas) canvas.Enabled = false;
    }

    /// <summary>Reads a list: one app a line (CR, LF or both), fields split by ";" or ",". Lines with
    /// fewer than two fields, or an empty picture or bundle field, are skipped. Only the first
    /// <see cref="maxListLines"/> lines are read. Whatever was skipped or left out is one log line.</summary>
    public void Init(string _txtFile)
    {
        tempBase = new List<CrossGame>();
        var lines = _txtFile.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int read = Math.Min(lines.Length, Math.Max(0, maxListLines));
        int skipped = 0;
        string? firstSkipped = null;
        for (int i = 0; i < read; i++)
        {
            var fields = lines[i].Split(FieldSeparators, StringSplitOptions.TrimEntries);
            if (fields.Length < 2 || fields[0].Length == 0 || fields[1].Length == 0)
            {
                skipped++;
                firstSkipped ??= $"line {i + 1} ('{Shorten(lines[i])}')";
                continue;
            }
            tempBase.Add(new CrossGame(fields[0], fields[1], fields.Length > 2 ? fields[2] : ""));
        }
        if (skipped > 0)
            World.Log.Warning($"{LogPrefix}skipped {skipped} list line{(skipped == 1 ? "" : "s")} without a picture address and a bundle identifier, the first {firstSkipped}.");
        if (lines.Length > read)
            World.Log.Warning($"{LogPrefix}the list has {lines.Length} lines; only the first {read} were read.");
        RemoveThis();
    }

    public void RemoveThis()
    {
        if (!removeThisApp) return;
        string self = World.Platform.BundleIdentifier.ToLowerInvariant();
        int at = tempBase.FindIndex(g => g.bundle == self);
        if (at >= 0) tempBase.RemoveAt(at);
    }

    /// <summary>The second part of the bundle identifier ("com.example.game" gives "example"), empty when it has none.</summary>
    public string GetCompanyName()
    {
        var parts = World.Platform.BundleIdentifier.Split('.');
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The list address, or null (logged) when the format is broken.</summary>
    public string? ListAddress()
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, bannerServerURL, Uri.EscapeDataString(GetCompanyName()), Uri.EscapeDataString(platform));
        }
        catch (FormatException)
        {
            World.Log.Warning($"{LogPrefix}the list address format '{bannerServerURL}' is not valid; no banner.");
            return null;
        }
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "…";
}

// The services' settings as the designer writes them in content/services/: the ad units and the
// house network (ads.json), the reward wheel (wheel.json) and the store page (store.json).
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Vorn.Plugins.RewardSpin;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

/// <summary>
/// Turns the text of three JSON settings files into typed objects that the scene builders read.
/// Each Parse passes its file name and text to ContentFile.Parse; the attributes give the limits of
/// single values, and the CrossCheck methods hold the rules that span several. Small helpers then
/// convert the values for use: Apply sets up the advert network, Items and Palette make the wheel's
/// arrays, and StorePage joins the store address. The property names are the names used in the
/// JSON, so renaming one changes the file format.
/// </summary>
public sealed class AdsTuning : ICrossChecked
{
    public const string File = "services/ads.json";

    [Required] public string interstitial_unit_id { get; init; } = "";
    [Required] public string rewarded_unit_id { get; init; } = "";
    [Required] public string banner_unit_id { get; init; } = "";
    public bool is_need_banner { get; init; }
    [OneOf(typeof(AdBannerPosition))] public string banner_position { get; init; } = nameof(AdBannerPosition.BottomCenter);
    public bool is_used_mediation_sdk { get; init; } = true;
    [Required] public string sdk_key_setting { get; init; } = "";
    public string sdk_key_file { get; init; } = "";
    /// <summary>[shortest, longest] seconds an advert takes to load.</summary>
    [Length(2, 2), Range(0, 60)] public float[] load_delay { get; init; } = [0.5f, 1.5f];
    [Range(0, 1)] public float failure_chance { get; init; } = 0.1f;
    [Range(0, 600)] public float interstitial_seconds { get; init; } = 5f;
    [Range(0, 600)] public float rewarded_seconds { get; init; } = 15f;

    /// <summary>
    /// The text is parsed again on each read. Enum.Parse is case-sensitive and throws on an unknown
    /// name, so this leans on the OneOf rule on banner_position.
    /// </summary>
    public AdBannerPosition BannerPosition => Enum.Parse<AdBannerPosition>(banner_position);

    public static AdsTuning Parse(string json) => ContentFile.Parse<AdsTuning>(File, json, "ads");

    /// <summary>
    /// Equal values pass, so [1, 1] gives a fixed delay, while [2, 1] is refused. It reads both
    /// entries, so it needs the array to have two.
    /// </summary>
    void ICrossChecked.CrossCheck(ContentScope s) =>
        s.Require(load_delay[1] >= load_delay[0], nameof(load_delay), "must be [shortest, longest] with the longest not below the shortest");

    /// <summary>
    /// Copies only the timings and the failure chance; the unit ids, banner and SDK settings go to
    /// the manager in BuildAdsManager.
    /// </summary>
    public void Apply(HouseAdNetwork n)
    {
        n.MinLoadDelay = load_delay[0];
        n.MaxLoadDelay = load_delay[1];
        n.FailureChance = failure_chance;
        n.InterstitialSeconds = interstitial_seconds;
        n.RewardedSeconds = rewarded_seconds;
    }
}

public sealed class WheelTuning : ICrossChecked
{
    public const string File = "services/wheel.json";

    public sealed class Sector
    {
        [Range(0, 1_000_000)] public int count { get; init; }
        /// <summary>
        /// The chances need no fixed total: CrossCheck only asks for a sum above 0, and only when
        /// use_chances is on.
        /// </summary>
        [Range(0, 1_000_000)] public int chance { get; init; }
    }

    /// <summary>
    /// The empty default is below the minimum of 2, so a file that leaves the sectors out breaks
    /// the length rule.
    /// </summary>
    [Length(2, 64)] public Sector[] sectors { get; init; } = [];
    public bool use_chances { get; init; } = true;
    [Range(0, 100)] public int speed { get; init; } = 2;
    /// <summary>The title with the gold won, for one coin and for more.</summary>
    [Length(2, 2), Format(1)] public string[] format_title { get; init; } = [];
    public bool use_random { get; init; }
    [Curve] public float[][] curve { get; init; } = [];
    [Length(0, 32), Curve] public float[][][] curves { get; init; } = [];
    [Curve] public float[][] sound_curve { get; init; } = [];
    [Required] public string wheel_sound { get; init; } = "";
    [Required] public string coins_sound { get; init; } = "";
    [Length(1, 64), EachLength(3), Range(0, 255)] public int[][] colours { get; init; } = [];

    public static WheelTuning Parse(string json) => ContentFile.Parse<WheelTuning>(File, json, "wheel");

    void ICrossChecked.CrossCheck(ContentScope s)
    {
        // Chances of 0, 0 and 5 pass; all zeros pass only with use_chances off. Adding as long
        // matters because Sum over int throws on overflow, which would replace this message with
        // an exception.
        s.Require(!use_chances || sectors.Sum(x => (long)x.chance) > 0, nameof(sectors), "needs a chance above 0 somewhere when use_chances is on");
        // The single curve does not count here: use_random needs an entry in the curves list.
        s.Require(!use_random || curves.Length > 0, nameof(curves), "needs at least one curve when use_random is on");
    }

    /// <summary>
    /// Item i is sector i, in file order. BuildWheel gives one and the same array to the spin logic
    /// and to the wheel's picture, which keeps the two in step.
    /// </summary>
    public RewardItem[] Items()
    {
        var items = new RewardItem[sectors.Length];
        for (int i = 0; i < items.Length; i++) items[i] = new RewardItem { count = sectors[i].count, chance = sectors[i].chance };
        return items;
    }

    /// <summary>
    /// Scales 0 to 255 down to 0 to 1 with full opacity: [255, 128, 0] becomes about (1, 0.502, 0,
    /// 1). Dividing by 255f avoids integer division, which would turn 128 into 0.
    /// </summary>
    public Vector4[] Palette()
    {
        var p = new Vector4[colours.Length];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector4(colours[i][0] / 255f, colours[i][1] / 255f, colours[i][2] / 255f, 1f);
        return p;
    }
}

public sealed class StoreTuning
{
    public const string File = "services/store.json";

    [Required, WebAddress(Prefix = true)] public string store_url_prefix { get; init; } = "";
    [Required] public string rate_title { get; init; } = "";
    [Required] public string rate_message { get; init; } = "";

    public static StoreTuning Parse(string json) => ContentFile.Parse<StoreTuning>(File, json, "store");

    /// <summary>The app's store page; the identifier is escaped so it cannot change the address.</summary>
    public string StorePage(string bundleIdentifier) => store_url_prefix + Uri.EscapeDataString(bundleIdentifier);
}

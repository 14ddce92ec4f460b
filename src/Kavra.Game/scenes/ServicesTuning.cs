// The services' settings as the designer writes them in content/services/: the ad units and the
// house network (ads.json), the reward wheel (wheel.json) and the store page (store.json).
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game;

public sealed class AdsTuning
{
    public const string File = "services/ads.json";

    public string interstitial_unit_id { get; init; } = "";
    public string rewarded_unit_id { get; init; } = "";
    public string banner_unit_id { get; init; } = "";
    public bool is_need_banner { get; init; }
    public string banner_position { get; init; } = nameof(AdBannerPosition.BottomCenter);
    public bool is_used_mediation_sdk { get; init; } = true;
    public string sdk_key_setting { get; init; } = "";
    public string sdk_key_file { get; init; } = "";
    public float[] load_delay { get; init; } = [0.5f, 1.5f];
    public float failure_chance { get; init; } = 0.1f;
    public float interstitial_seconds { get; init; } = 5f;
    public float rewarded_seconds { get; init; } = 15f;

    public AdBannerPosition BannerPosition { get; private set; }

    public static AdsTuning Parse(string json)
    {
        var t = ContentFile.Parse<AdsTuning>(File, json);
        const string e = "ads";
        ContentFile.Required(File, e, nameof(interstitial_unit_id), t.interstitial_unit_id);
        ContentFile.Required(File, e, nameof(rewarded_unit_id), t.rewarded_unit_id);
        ContentFile.Required(File, e, nameof(banner_unit_id), t.banner_unit_id);
        ContentFile.Required(File, e, nameof(sdk_key_setting), t.sdk_key_setting);
        t.BannerPosition = Enum.TryParse<AdBannerPosition>(t.banner_position, ignoreCase: false, out var p) && Enum.IsDefined(p)
            ? p
            : throw new ContentError(File, e, nameof(banner_position), $"must be TopCenter or BottomCenter (is '{t.banner_position}')");
        var delay = ContentFile.Length(File, e, nameof(load_delay), t.load_delay, 2);
        ContentFile.NonNegative(File, e, nameof(load_delay), delay[0]);
        if (!(delay[1] >= delay[0]) || !float.IsFinite(delay[1]))
            throw new ContentError(File, e, nameof(load_delay), "must be [shortest, longest] with the longest not below the shortest");
        if (!(t.failure_chance >= 0f && t.failure_chance <= 1f))
            throw new ContentError(File, e, nameof(failure_chance), $"must be from 0 to 1 (is {t.failure_chance})");
        ContentFile.NonNegative(File, e, nameof(interstitial_seconds), t.interstitial_seconds);
        ContentFile.NonNegative(File, e, nameof(rewarded_seconds), t.rewarded_seconds);
        return t;
    }

    public void Apply(HouseAdNetwork n)
    {
        n.MinLoadDelay = load_delay[0];
        n.MaxLoadDelay = load_delay[1];
        n.FailureChance = failure_chance;
        n.InterstitialSeconds = interstitial_seconds;
        n.RewardedSeconds = rewarded_seconds;
    }
}

public sealed class WheelTuning
{
    public const string File = "services/wheel.json";

    public sealed class Sector
    {
        public int count { get; init; }
        public int chance { get; init; }
    }

    public Sector[] sectors { get; init; } = [];
    public bool use_chances { get; init; } = true;
    public int speed { get; init; } = 2;
    public string[] format_title { get; init; } = [];
    public bool use_random { get; init; }
    public float[][] curve { get; init; } = [];
    public float[][][] curves { get; init; } = [];
    public float[][] sound_curve { get; init; } = [];
    public string wheel_sound { get; init; } = "";
    public string coins_sound { get; init; } = "";
    public int[][] colours { get; init; } = [];

    public static WheelTuning Parse(string json)
    {
        var t = ContentFile.Parse<WheelTuning>(File, json);
        const string e = "wheel";
        if (t.sectors.Length < 2) throw new ContentError(File, e, nameof(sectors), "must list at least 2 sectors");
        int total = 0;
        for (int i = 0; i < t.sectors.Length; i++)
        {
            ContentFile.NonNegative(File, $"sectors[{i}]", nameof(Sector.count), t.sectors[i].count);
            total += ContentFile.NonNegative(File, $"sectors[{i}]", nameof(Sector.chance), t.sectors[i].chance);
        }
        if (t.use_chances && total <= 0) throw new ContentError(File, e, nameof(sectors), "needs a chance above 0 somewhere when use_chances is on");
        ContentFile.NonNegative(File, e, nameof(speed), t.speed);
        ContentFile.Length(File, e, nameof(format_title), t.format_title, 2);
        for (int i = 0; i < 2; i++) CheckFormat($"{nameof(format_title)}[{i}]", t.format_title[i]);
        ToCurve(nameof(curve), t.curve);
        ToCurve(nameof(sound_curve), t.sound_curve);
        if (t.use_random && t.curves.Length == 0) throw new ContentError(File, e, nameof(curves), "needs at least one curve when use_random is on");
        for (int i = 0; i < t.curves.Length; i++) ToCurve($"{nameof(curves)}[{i}]", t.curves[i]);
        ContentFile.Required(File, e, nameof(wheel_sound), t.wheel_sound);
        ContentFile.Required(File, e, nameof(coins_sound), t.coins_sound);
        if (t.colours.Length == 0) throw new ContentError(File, e, nameof(colours), "needs at least one colour");
        for (int i = 0; i < t.colours.Length; i++)
            if (t.colours[i].Length != 3 || !Array.TrueForAll(t.colours[i], c => c is >= 0 and <= 255))
                throw new ContentError(File, e, $"{nameof(colours)}[{i}]", "must be [red, green, blue], each 0 to 255");
        return t;
    }

    private static void CheckFormat(string field, string format)
    {
        if (string.IsNullOrEmpty(format) || !format.Contains("{0}", StringComparison.Ordinal))
            throw new ContentError(File, "wheel", field, "must hold {0} where the gold goes");
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, 1);
        }
        catch (FormatException)
        {
            throw new ContentError(File, "wheel", field, $"is not a valid format ('{format}'); write {{{{ and }}}} for braces");
        }
    }

    /// <summary>Keys [time, value] joined by straight lines, or [time, value, in slope, out slope].</summary>
    public static FloatCurve ToCurve(string field, float[][] keys)
    {
        if (keys.Length == 0) throw new ContentError(File, "wheel", field, "needs at least one key");
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k.Length is not (2 or 4) || !Array.TrueForAll(k, float.IsFinite))
                throw new ContentError(File, "wheel", $"{field}[{i}]", "must be [time, value] or [time, value, in, out]");
            if (i > 0 && k[0] <= keys[i - 1][0])
                throw new ContentError(File, "wheel", $"{field}[{i}]", "must come later than the key before it");
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k.Length == 4)
            {
                frames[i] = new Keyframe(k[0], k[1], k[2], k[3]);
                continue;
            }
            float inSlope = i > 0 ? Slope(keys[i - 1], k) : i + 1 < keys.Length ? Slope(k, keys[i + 1]) : 0f;
            float outSlope = i + 1 < keys.Length ? Slope(k, keys[i + 1]) : inSlope;
            frames[i] = new Keyframe(k[0], k[1], inSlope, outSlope);
        }
        return new FloatCurve(frames);
    }

    private static float Slope(float[] a, float[] b) => (b[1] - a[1]) / (b[0] - a[0]);

    public RewardItem[] Items()
    {
        var items = new RewardItem[sectors.Length];
        for (int i = 0; i < items.Length; i++) items[i] = new RewardItem { count = sectors[i].count, chance = sectors[i].chance };
        return items;
    }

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

    public string store_url_prefix { get; init; } = "";
    public string rate_title { get; init; } = "";
    public string rate_message { get; init; } = "";

    public static StoreTuning Parse(string json)
    {
        var t = ContentFile.Parse<StoreTuning>(File, json);
        const string e = "store";
        ContentFile.Required(File, e, nameof(store_url_prefix), t.store_url_prefix);
        if (!UrlPolicy.IsWebAddress(t.store_url_prefix + "x"))
            throw new ContentError(File, e, nameof(store_url_prefix), $"must start an http or https address (is '{t.store_url_prefix}')");
        ContentFile.Required(File, e, nameof(rate_title), t.rate_title);
        ContentFile.Required(File, e, nameof(rate_message), t.rate_message);
        return t;
    }

    /// <summary>The app's store page; the identifier is escaped so it cannot change the address.</summary>
    public string StorePage(string bundleIdentifier) => store_url_prefix + Uri.EscapeDataString(bundleIdentifier);
}

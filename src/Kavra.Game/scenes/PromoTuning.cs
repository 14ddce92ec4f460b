// The menu's extras as the designer writes them in content/services/: the cross-promotion banner and
// the clock label (promo.json), and the links with the publisher tables (links.json).
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Vorn.Utils;

namespace Kavra.Game;

public sealed class PromoTuning
{
    public const string File = "services/promo.json";
    private const string E = "promo";

    public bool showOnStart { get; init; }
    public bool onceShow { get; init; }
    public float delay { get; init; }
    public bool removeThisApp { get; init; }
    public string bannerServerURL { get; init; } = "";
    public string banner_server_setting { get; init; } = "";
    public string platform { get; init; } = "";
    public int max_list_bytes { get; init; }
    public int max_picture_bytes { get; init; }
    public int max_picture_side { get; init; }
    public string time_type { get; init; } = "";
    public string time_run { get; init; } = "";
    public float time_frequency { get; init; } = 1f;
    public string time_source { get; init; } = "";
    public string time_source_setting { get; init; } = "";
    public float time_timeout { get; init; } = 3f;

    public NetTimeText.TypeTime TimeType { get; private set; }
    public RunOnState.RunType TimeRun { get; private set; }

    public static PromoTuning Parse(string json)
    {
        var t = ContentFile.Parse<PromoTuning>(File, json);
        ContentFile.Finite(File, E, nameof(delay), t.delay);
        if (!IsListFormat(t.bannerServerURL))
            throw new ContentError(File, E, nameof(bannerServerURL), $"must be an http or https address with {{0}} and {{1}} where the company and platform go (is '{t.bannerServerURL}')");
        ContentFile.Required(File, E, nameof(banner_server_setting), t.banner_server_setting);
        ContentFile.Required(File, E, nameof(platform), t.platform);
        Positive(nameof(max_list_bytes), t.max_list_bytes);
        Positive(nameof(max_picture_bytes), t.max_picture_bytes);
        Positive(nameof(max_picture_side), t.max_picture_side);
        t.TimeType = Enum.TryParse<NetTimeText.TypeTime>(t.time_type, ignoreCase: false, out var type) && Enum.IsDefined(type)
            ? type : throw new ContentError(File, E, nameof(time_type), $"must be local, internet or all (is '{t.time_type}')");
        t.TimeRun = Enum.TryParse<RunOnState.RunType>(t.time_run, ignoreCase: false, out var run) && Enum.IsDefined(run) && !int.TryParse(t.time_run, out _)
            ? run : throw new ContentError(File, E, nameof(time_run), $"must name a moment such as OnStart or Periodically (is '{t.time_run}')");
        ContentFile.Positive(File, E, nameof(time_frequency), t.time_frequency);
        if (!SntpNetworkTime.TryParseServer(t.time_source, out _, out _))
            throw new ContentError(File, E, nameof(time_source), $"must be a time server as host or host:port (is '{t.time_source}')");
        ContentFile.Positive(File, E, nameof(time_timeout), t.time_timeout);
        ContentFile.Required(File, E, nameof(time_source_setting), t.time_source_setting);
        return t;
    }

    /// <summary>The list address format: the settings' value when it holds a usable one, else the file's.</summary>
    public string ListFormat(ISettingsStore settings, ILog log) =>
        FromSettings(settings, log, banner_server_setting, bannerServerURL, IsListFormat);

    public string TimeSource(ISettingsStore settings, ILog log) =>
        FromSettings(settings, log, time_source_setting, time_source, static s => SntpNetworkTime.TryParseServer(s, out _, out _));

    public static bool IsListFormat(string format)
    {
        if (!format.Contains("{0}", StringComparison.Ordinal) || !format.Contains("{1}", StringComparison.Ordinal)) return false;
        try
        {
            return UrlPolicy.IsWebAddress(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "company", "platform"));
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string FromSettings(ISettingsStore settings, ILog log, string key, string fallback, Func<string, bool> valid)
    {
        string value = settings.GetString(key, "");
        if (value.Length == 0) return fallback;
        if (valid(value)) return value;
        log.Warning($"Settings key {key} holds '{value}', which is not usable there; {fallback} is used.");
        return fallback;
    }

    private static void Positive(string field, int v)
    {
        if (v <= 0) throw new ContentError(File, E, field, $"must be greater than 0 (is {v})");
    }
}

public sealed class LinksTuning
{
    public const string File = "services/links.json";
    private const string E = "links";

    public string store_search_prefix { get; init; } = "";
    public string facebook_share { get; init; } = "";
    public string vk_share { get; init; } = "";
    public string share_title { get; init; } = "";
    public string share_description { get; init; } = "";
    public string company_name { get; init; } = "";
    public Dictionary<string, string> privacy { get; init; } = new();
    public Dictionary<string, string> store_search { get; init; } = new();

    public static LinksTuning Parse(string json)
    {
        var t = ContentFile.Parse<LinksTuning>(File, json);
        WebPrefix(nameof(store_search_prefix), t.store_search_prefix);
        WebPrefix(nameof(facebook_share), t.facebook_share);
        WebPrefix(nameof(vk_share), t.vk_share);
        ContentFile.Required(File, E, nameof(company_name), t.company_name);
        foreach (var (key, address) in t.privacy)
        {
            Key(nameof(privacy), key, Vorn.Utilites.VornSocialButtons.PrivacyKeyLength);
            if (!UrlPolicy.IsWebAddress(address))
                throw new ContentError(File, $"{nameof(privacy)}.{key}", "(value)", $"must be an http or https address (is '{address}')");
        }
        foreach (var (key, name) in t.store_search)
        {
            Key(nameof(store_search), key, URLButton.SearchKeyLength);
            if (string.IsNullOrWhiteSpace(name) || name.Contains(' ', StringComparison.Ordinal))
                throw new ContentError(File, $"{nameof(store_search)}.{key}", "(value)", $"must be a publisher name with + between words (is '{name}')");
        }
        return t;
    }

    private static void WebPrefix(string field, string prefix)
    {
        if (!UrlPolicy.IsWebAddress(prefix + "x"))
            throw new ContentError(File, E, field, $"must start an http or https address (is '{prefix}')");
    }

    private static void Key(string table, string key, int length)
    {
        if (key.Length != length)
            throw new ContentError(File, table, key, $"must be the first {length} characters of a bundle identifier (is {key.Length} long)");
    }
}

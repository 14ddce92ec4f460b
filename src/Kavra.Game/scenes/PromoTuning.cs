// The menu's extras as the designer writes them in content/services/: the cross-promotion banner and
// the clock label (promo.json), and the links with the publisher tables (links.json).
using System.ComponentModel.DataAnnotations;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Vorn.Utils;
using Kavra.Game.Services;
using Vorn.Utilites;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

/// <summary>
/// Holds the values of promo.json, which Parse reads and the attributes constrain. Two of them, the
/// list address and the time server, can be overridden by the settings store: ListFormat and
/// TimeSource pass the key, the file's value and a validity test to FromSettings, which picks one.
/// Callers should use those methods rather than the raw properties, or the override is lost.
/// </summary>
public sealed class PromoTuning
{
    public const string File = "services/promo.json";
    public bool showOnStart { get; init; }
    public bool onceShow { get; init; }
    [Range(0, 3_600)] public float delay { get; init; }
    public bool removeThisApp { get; init; }
    [ListAddress] public string bannerServerURL { get; init; } = "";
    [Required] public string banner_server_setting { get; init; } = "";
    [Required] public string platform { get; init; } = "";
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864, so the limit is 64 MiB.
    /// </summary>
    [Range(1, 64 << 20)] public int max_list_bytes { get; init; }
    [Range(1, 100_000)] public int max_list_lines { get; init; }
    [Range(1, 64 << 20)] public int max_picture_bytes { get; init; }
    [Range(1, 8192)] public int max_picture_side { get; init; }
    [OneOf(typeof(NetTimeText.TypeTime))] public string time_type { get; init; } = "";
    [OneOf(typeof(RunOnState.RunType))] public string time_run { get; init; } = "";
    /// <summary>
    /// Zero itself is refused, so the value is always positive once checked.
    /// </summary>
    [Range(0, 86_400, MinimumIsExclusive = true)] public float time_frequency { get; init; } = 1f;
    [TimeServer] public string time_source { get; init; } = "";
    [Required] public string time_source_setting { get; init; } = "";
    [Range(0, 60, MinimumIsExclusive = true)] public float time_timeout { get; init; } = 3f;

    /// <summary>
    /// Enum.Parse is case-sensitive and throws on text that names no member, the empty default
    /// included, so read this only after the OneOf check has passed.
    /// </summary>
    public NetTimeText.TypeTime TimeType => Enum.Parse<NetTimeText.TypeTime>(time_type);
    public RunOnState.RunType TimeRun => Enum.Parse<RunOnState.RunType>(time_run);

    public static PromoTuning Parse(string json) => ContentFile.Parse<PromoTuning>(File, json, "promo");

    /// <summary>The list address format: the settings' value when it holds a usable one, else the file's.</summary>
    public string ListFormat(ISettingsStore settings, ILog log) =>
        FromSettings(settings, log, banner_server_setting, bannerServerURL, IsListFormat);

    /// <summary>
    /// Works like ListFormat, but a value counts as usable when SntpNetworkTime can parse it as a
    /// server.
    /// </summary>
    public string TimeSource(ISettingsStore settings, ILog log) =>
        FromSettings(settings, log, time_source_setting, time_source, static s => SntpNetworkTime.TryParseServer(s, out _, out _));

    /// <summary>
    /// Requires both placeholders, then fills them with sample words and tests the result, because
    /// the unfilled format is not yet an address.
    /// </summary>
    public static bool IsListFormat(string format)
    {
        if (!format.Contains("{0}", StringComparison.Ordinal) || !format.Contains("{1}", StringComparison.Ordinal)) return false;
        try
        {
            return UrlPolicy.IsWebAddress(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "company", "platform"));
        }
        catch (FormatException)
        {
            // Reached when the braces do not fit two arguments: a format that also holds {2}
            // passes the Contains tests but makes string.Format throw.
            return false;
        }
    }

    /// <summary>
    /// An empty setting yields the fallback silently, a valid one wins, and an invalid one is
    /// logged and replaced by the fallback. The fallback is not tested here; it relies on the
    /// checks made when the file was loaded.
    /// </summary>
    private static string FromSettings(ISettingsStore settings, ILog log, string key, string fallback, Func<string, bool> valid)
    {
        string value = settings.GetString(key, "");
        if (value.Length == 0) return fallback;
        if (valid(value)) return value;
        log.Warning($"Settings key {key} holds '{value}', which is not usable there; {fallback} is used.");
        return fallback;
    }
}

/// <summary>The promotion list address: http or https, with {0} where the company goes and {1} the platform.</summary>
public sealed class ListAddressAttribute : StringRuleAttribute
{
    /// <summary>
    /// Null means the value is accepted. The doubled braces print as {0} and {1} in the message.
    /// </summary>
    protected override string? Problem(string value, IContentSource? content) =>
        PromoTuning.IsListFormat(value) ? null : $"must be an http or https address with {{0}} and {{1}} where the company and platform go (is '{value}')";
}

/// <summary>
/// Holds the values of links.json: share and search addresses, share texts, and two tables that may
/// be empty but hold at most 256 entries.
/// </summary>
public sealed class LinksTuning
{
    public const string File = "services/links.json";
    [WebAddress(Prefix = true)] public string store_search_prefix { get; init; } = "";
    [WebAddress(Prefix = true)] public string facebook_share { get; init; } = "";
    [WebAddress(Prefix = true)] public string vk_share { get; init; } = "";
    public string share_title { get; init; } = "";
    public string share_description { get; init; } = "";
    [Required] public string company_name { get; init; } = "";
    /// <summary>
    /// The key lengths here and below come from constants in VornSocialButtons and URLButton, so
    /// changing one of those also changes which files pass.
    /// </summary>
    [Length(0, 256), Keys(Length = Vorn.Utilites.VornSocialButtons.PrivacyKeyLength), WebAddress] public Dictionary<string, string> privacy { get; init; } = new();
    [Length(0, 256), Keys(Length = URLButton.SearchKeyLength), PlusJoined] public Dictionary<string, string> store_search { get; init; } = new();

    public static LinksTuning Parse(string json) => ContentFile.Parse<LinksTuning>(File, json, "links");
}

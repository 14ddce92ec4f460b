// Properties of the parsers of what comes from outside the game: the settings file, the saved roster
// (TamedAllies), the promotion list and network-time replies. Formats with a writer must read back
// what was written; anything at all must be read without a throw and within the time bound.
using System.Text;
using CsCheck;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Testing.Properties;

/// <summary>Keys of any characters with int, float and string values survive a write and a read.</summary>
public sealed class SettingsRoundTrip() : ParserProperty("settings file: write then read")
{
    private static readonly Gen<object> Value = Gen.OneOf<object>(
        Gen.Int.Select(i => (object)i),
        Gen.Single.Select(f => (object)f),
        Gen.String.Select(s => (object)s),
        Gen.Char.Array[0, 30].Select(c => (object)new string(c)));

    private static readonly Gen<Dictionary<string, object>> Entries =
        Gen.Select(Gen.OneOf(Gen.String, Gen.Char.Array[0, 12].Select(c => new string(c))), Value).Array[0, 25]
            .Select(pairs =>
            {
                var d = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach (var (k, v) in pairs) d[k] = v;
                return d;
            });

    protected override void Sample(long inputs, string? seed) => Check(Entries, values => Timed(() =>
    {
        byte[] file = new UTF8Encoding(false, true).GetBytes(SettingsFileFormat.Write(values));
        var faults = new List<string>();
        var back = SettingsFileFormat.Parse(file, faults);
        if (faults.Count > 0) throw new InvalidOperationException("a written file has faults: " + faults[0]);
        if (back.Count != values.Count) throw new InvalidOperationException($"{values.Count} keys written, {back.Count} read");
        foreach (var (k, v) in values)
        {
            if (!back.TryGetValue(k, out var r) || !Same(v, r)) throw new InvalidOperationException($"key '{k}' wrote {v}, read {r}");
        }
    }), inputs, seed);

    // Floats compare by their bits, so NaN and -0 count as kept only when kept exactly.
    private static bool Same(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y) || (float.IsNaN(x) && float.IsNaN(y)),
        _ => a.Equals(b),
    };
}

/// <summary>Any bytes are read line by line without a throw; every fault names its line.</summary>
public sealed class SettingsAnyBytes() : ParserProperty("settings file: any bytes")
{
    private static readonly Gen<string> Piece = Gen.OneOf(
        Gen.Const("int"), Gen.Const("float"), Gen.Const("string"), Gen.Const("\t"), Gen.Const("\n"), Gen.Const("\r\n"),
        Gen.Const("\\"), Gen.Const("\\u"), Gen.Const("\\uD800"), Gen.Const("\\t"), Gen.Const("#"), Gen.Const("\uFEFF"),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.String);

    private static readonly Gen<byte[]> File = Gen.OneOf(
        Gen.Byte.Array[0, 400],
        Piece.Array[0, 60].Select(p => Encoding.UTF8.GetBytes(string.Concat(p))),
        Gen.Select(Piece.Array[0, 30], Gen.Byte.Array[0, 8]).Select(pb => (byte[])[.. Encoding.UTF8.GetBytes(string.Concat(pb.Item1)), .. pb.Item2]));

    protected override void Sample(long inputs, string? seed) => Check(File, bytes => Timed(() =>
    {
        var faults = new List<string>();
        SettingsFileFormat.Parse(bytes, faults);
        foreach (var f in faults)
            if (!f.StartsWith("line ", StringComparison.Ordinal)) throw new InvalidOperationException("a fault names no line: " + f);
    }), inputs, seed);
}

/// <summary>The saved roster reads back the members that were saved, and any text reads without a throw.</summary>
public sealed class TamedAllies : ParserProperty
{
    private const int Roster = 24;

    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String,
        Gen.OneOf(Gen.Const(","), Gen.Const(" "), Gen.Const("-1"), Gen.Const("99999999999"), Gen.Const("+3"), Gen.Int[0, 30].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Array[0, 40].Select(string.Concat));

    private readonly World _world;
    private readonly AllyController _roster;

    public TamedAllies() : base("TamedAllies: write then read, and any text")
    {
        var world = new World(new WorldServices { Log = new DiscardLog() });
        _world = world;
        _roster = world.ActiveScene.CreateObject("Roster").AddComponent<AllyController>();
        for (int i = 0; i < Roster; i++) _roster.allies.Add(world.ActiveScene.CreateObject("Ally" + i).AddComponent<Ally>());
    }

    protected override void Sample(long inputs, string? seed) => Check(Gen.Select(Gen.Bool.Array[Roster], Text), input => Timed(() =>
    {
        var (tamed, text) = input;
        for (int i = 0; i < Roster; i++) _roster.allies[i].ally = tamed[i];
        _roster.SaveTamedAlliedID();
        var back = _roster.GetTamedAlliesID();
        var expected = Enumerable.Range(0, Roster).Where(i => tamed[i]).ToArray();
        if (expected.Length == 0 ? back != null : back == null || !back.SequenceEqual(expected))
            throw new InvalidOperationException($"saved [{string.Join(",", expected)}], read [{string.Join(",", back ?? [])}]");

        _world.Settings.SetString(AllyController.TamedAlliesKey, text);
        var read = _roster.GetTamedAlliesID();
        if (read != null && read.Any(id => id < 0)) throw new InvalidOperationException($"'{text}' read as a negative member");
    }), inputs, seed);
}

/// <summary>Any promotion list is read without a throw: each entry has a picture and a bundle, and no more than the line limit are read.</summary>
public sealed class PromotionList : ParserProperty
{
    private const int LineLimit = 40;

    private static readonly Gen<string> Piece = Gen.OneOf(
        Gen.Const("http://a/1.png"), Gen.Const("https://promo.test/p.jpg"), Gen.Const("com.kavra.sea"), Gen.Const("com.other.app"),
        Gen.Const(";"), Gen.Const(","), Gen.Const("\n"), Gen.Const("\r"), Gen.Const("\r\n"), Gen.Const(" "), Gen.Const("1440021"), Gen.String);

    private static readonly Gen<string> List = Gen.OneOf(
        Piece.Array[0, 80].Select(string.Concat),
        Gen.Select(Gen.Int[0, 300], Gen.Bool).Select((n, good) => string.Concat(Enumerable.Repeat(good ? "http://a/x.png;com.x.y\n" : "x\n", n))));

    private readonly CrossPromoBanner _banner;

    public PromotionList() : base("promotion list")
    {
        var world = new World(new WorldServices { Log = new DiscardLog() });
        _banner = world.ActiveScene.CreateObject("Banner").AddComponent<CrossPromoBanner>();
        _banner.removeThisApp = true;
        _banner.maxListLines = LineLimit;
    }

    protected override void Sample(long inputs, string? seed) => Check(List, text => Timed(() =>
    {
        _banner.Init(text);
        if (_banner.tempBase.Count > LineLimit) throw new InvalidOperationException($"{_banner.tempBase.Count} entries read past the limit of {LineLimit}");
        foreach (var g in _banner.tempBase)
            if (g.img.Length == 0 || g.bundle.Length == 0) throw new InvalidOperationException("an entry without a picture or a bundle");
    }), inputs, seed);
}

/// <summary>A reply built for a time reads back as that time (within a microsecond); any bytes read without a throw.</summary>
public sealed class NetworkTimeReply() : ParserProperty("network-time reply")
{
    // What the protocol's era rule can tell apart: 1968 to 2104.
    private static readonly long First = new DateTime(1968, 1, 21, 0, 0, 0, DateTimeKind.Utc).Ticks;
    private static readonly long Last = new DateTime(2104, 2, 6, 0, 0, 0, DateTimeKind.Utc).Ticks;

    private static readonly Gen<byte[]> AnyReply = Gen.OneOf(
        Gen.Byte.Array[0, 100],
        Gen.Select(Gen.Byte, Gen.Byte, Gen.Byte.Array[46]).Select((b0, b1, rest) => (byte[])[b0, b1, .. rest]));

    protected override void Sample(long inputs, string? seed) => Check(Gen.Select(Gen.Long[First, Last], AnyReply), input => Timed(() =>
    {
        var (ticks, bytes) = input;
        var utc = new DateTime(ticks, DateTimeKind.Utc);
        if (!SntpNetworkTime.TryParseReply(SntpNetworkTime.BuildReply(utc), out var back)) throw new InvalidOperationException($"the reply for {utc:O} was refused");
        if (Math.Abs((back - utc).Ticks) > 10) throw new InvalidOperationException($"{utc:O} came back as {back:O}");
        if (SntpNetworkTime.TryParseReply(bytes, out var any) && (any.Ticks < First - TimeSpan.TicksPerDay || any.Ticks > Last + TimeSpan.TicksPerDay))
            throw new InvalidOperationException($"a reply read as {any:O}, outside the protocol's eras");
    }), inputs, seed);
}

/// <summary>Any time-server setting is accepted as a plain host and a port from 1 to 65535, or refused, without a throw.</summary>
public sealed class TimeServerSetting() : ParserProperty("network-time server setting")
{
    private static readonly Gen<string> Setting = Gen.OneOf(
        Gen.String,
        Gen.OneOf(Gen.Const("pool.ntp.org"), Gen.Const("127.0.0.1"), Gen.Const(":"), Gen.Const("123"), Gen.Const("99999"), Gen.Const("-"),
            Gen.Const("["), Gen.Const("::1"), Gen.Const(" "), Gen.Const("/"), Gen.Const("ftp://")).Array[0, 8].Select(string.Concat));

    protected override void Sample(long inputs, string? seed) => Check(Setting, text => Timed(() =>
    {
        if (SntpNetworkTime.TryParseServer(text, out var host, out int port) && (host.Length == 0 || port is < 1 or > 65535))
            throw new InvalidOperationException($"'{text}' accepted as host '{host}', port {port}");
    }), inputs, seed);
}

/// <summary>Swallows log lines: a hundred thousand inputs would otherwise keep every one.</summary>
public sealed class DiscardLog : ILog
{
    public void Write(LogLevel level, string message) { }
}

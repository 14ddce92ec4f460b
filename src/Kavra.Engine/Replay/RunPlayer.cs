// Plays a run record back: the header gives the seed, the start time, the launch and the settings;
// each frame hands back the recorded input and frame length, delivers the outside replies of that
// frame, and compares the world's state digest wherever the record holds one.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Engine.Replay;

public sealed class RunPlayer : IDisposable
{
    private readonly BinaryReader _in;
    private readonly ReplayNetworkTime _time = new();
    private int _next = -1;
    private ulong? _expected;

    /// <summary>Reads the header; a stream that is not a whole run-record header throws <see cref="RunRecordException"/>.</summary>
    public RunPlayer(Stream stream)
    {
        _in = new BinaryReader(stream, RunRecord.Text, leaveOpen: false);
        try
        {
            Header = ReadHeader();
        }
        catch (EndOfStreamException)
        {
            throw new RunRecordException("The run record is cut off inside its header.");
        }
    }

    public RunHeader Header { get; }
    /// <summary>The web as the recorded run saw it; give it to the world.</summary>
    public ReplayWebClient Web { get; } = new();
    /// <summary>Network time as the recorded run saw it; give it to the world.</summary>
    public NetworkTimeFactory NetworkTime => _time.Factory;

    public long Frames { get; private set; }
    public int DigestsChecked { get; private set; }
    /// <summary>The first frame whose state differed from the recorded run's, if any.</summary>
    public long? DivergedAt { get; private set; }
    /// <summary>Why the record ended: "finished", "full", "cut off" (a crash or a kill) or "damaged".</summary>
    public string Ending { get; private set; } = "";

    /// <summary>The settings the recorded run started from, in a store of their own (a replay never writes the player's).</summary>
    public MemorySettingsStore Settings()
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in Header.Settings)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
        return store;
    }

    /// <summary>A calendar clock that starts where the recorded run's did and moves with the replayed frames.</summary>
    public FixedDeviceClock DeviceClock { get; private set; } = new();

    /// <summary>Reads the next frame into <paramref name="frame"/>; false once the record has no more.</summary>
    public bool Next(DeviceFrame frame)
    {
        if (Ending.Length > 0) return false;
        _expected = null;
        try
        {
            int tag = _next >= 0 ? _next : ReadTag();
            _next = -1;
            if (tag != RunRecord.Frame)
            {
                Ending = tag switch { RunRecord.End => "finished", RunRecord.Full => "full", -1 => "cut off", _ => "damaged" };
                return false;
            }
            frame.BeginFrame();
            frame.Delta = _in.ReadSingle();
            ReadChanges(frame);
        }
        catch (EndOfStreamException)
        {
            Ending = "cut off";
            return false;
        }
        catch (RunRecordException)
        {
            Ending = "damaged";
            return false;
        }
        Frames++;
        DeviceClock.Now += TimeSpan.FromSeconds(Math.Max(0f, frame.Delta));
        ReadFrameEvents();
        return true;
    }

    /// <summary>After the world has run the frame: compares its state with the recorded one, when recorded.</summary>
    public void EndFrame(World world)
    {
        if (_expected is not { } expected) return;
        DigestsChecked++;
        if (DivergedAt == null && StateDigest.Of(world) != expected) DivergedAt = Frames;
    }

    public void Dispose() => _in.Dispose();

    private int ReadTag()
    {
        int b = _in.BaseStream.ReadByte();
        return b;
    }

    // Replies and the digest that follow a frame belong to it; the next frame's tag is kept for later.
    private void ReadFrameEvents()
    {
        try
        {
            while (true)
            {
                int tag = ReadTag();
                switch (tag)
                {
                    case RunRecord.WebReply:
                        int id = _in.ReadInt32();
                        bool ok = _in.ReadBoolean();
                        int status = _in.ReadInt32();
                        string error = _in.ReadString();
                        bool binary = _in.ReadByte() == 1;
                        byte[]? bytes = binary ? _in.ReadBytes(_in.ReadInt32()) : null;
                        string? text = binary ? null : _in.ReadString();
                        Web.Arrive(id, new RecordedWebReply(ok, text, bytes, error, status));
                        break;
                    case RunRecord.TimeReply:
                        int tid = _in.ReadInt32();
                        bool tok = _in.ReadBoolean();
                        string terror = _in.ReadString();
                        _time.Arrive(tid, tok, terror, new DateTime(_in.ReadInt64(), DateTimeKind.Utc));
                        break;
                    case RunRecord.Digest:
                        _expected = _in.ReadUInt64();
                        break;
                    default:
                        _next = tag;
                        return;
                }
            }
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException)
        {
            // The frame itself is whole and is played; the record ends after it.
            _next = e is EndOfStreamException ? -1 : 0;
        }
    }

    private void ReadChanges(DeviceFrame f)
    {
        while (true)
        {
            byte change = _in.ReadByte();
            switch (change)
            {
                case RunRecord.EndOfChanges: return;
                case RunRecord.KeyDown: SetKey(f, _in.ReadByte(), true); break;
                case RunRecord.KeyUp: SetKey(f, _in.ReadByte(), false); break;
                case RunRecord.PointerMove: f.Pointer = new Vector2(_in.ReadSingle(), _in.ReadSingle()); break;
                case RunRecord.PointerHeld: f.PointerHeld = _in.ReadBoolean(); break;
                case RunRecord.Scroll: f.Scroll = _in.ReadSingle(); break;
                case RunRecord.ScreenSize: f.ScreenSize = new Vector2(_in.ReadSingle(), _in.ReadSingle()); break;
                case RunRecord.Away: f.Away = _in.ReadBoolean(); break;
                case RunRecord.Gamepad: f.GamepadConnected = _in.ReadBoolean(); break;
                case RunRecord.PadButton:
                    int b = _in.ReadByte();
                    bool down = _in.ReadBoolean();
                    if (b < DeviceFrame.PadButtonCount) f.PadButtons[b] = down;
                    break;
                case RunRecord.PadAxis:
                    int a = _in.ReadByte();
                    float v = _in.ReadSingle();
                    if (a < DeviceFrame.PadAxisCount) f.PadAxes[a] = v;
                    break;
                case RunRecord.Typed: f.AddTyped(_in.ReadInt32()); break;
                default: throw new RunRecordException($"The run record is damaged at frame {Frames + 1} (unknown input change {change}).");
            }
        }
    }

    private static void SetKey(DeviceFrame f, int key, bool down)
    {
        if (key < DeviceFrame.KeyCount) f.Keys[key] = down;
    }

    private RunHeader ReadHeader()
    {
        Span<byte> magic = stackalloc byte[RunRecord.Magic.Length];
        if (_in.Read(magic) != magic.Length || !magic.SequenceEqual(RunRecord.Magic)) throw new RunRecordException("This is not a Kavra run record.");
        byte version = _in.ReadByte();
        if (version != RunRecord.Version) throw new RunRecordException($"The run record has version {version}; this game plays version {RunRecord.Version}.");
        int seed = _in.ReadInt32();
        var started = new DateTimeOffset(_in.ReadInt64(), TimeSpan.Zero);
        var launch = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int n = Count(); n > 0; n--) launch[_in.ReadString()] = _in.ReadString();
        var settings = new Dictionary<string, object>(StringComparer.Ordinal);
        for (int n = Count(); n > 0; n--)
        {
            byte type = _in.ReadByte();
            string key = _in.ReadString();
            settings[key] = type switch
            {
                RunRecord.IntSetting => _in.ReadInt32(),
                RunRecord.FloatSetting => _in.ReadSingle(),
                RunRecord.StringSetting => _in.ReadString(),
                _ => throw new RunRecordException($"The run record's settings hold an unknown type {type}."),
            };
        }
        DeviceClock = new FixedDeviceClock { Now = started, Zone = TimeZoneInfo.Local };
        return new RunHeader { Seed = seed, StartedUtc = started, Launch = launch, Settings = settings };
    }

    private int Count()
    {
        int n = _in.ReadInt32();
        if (n < 0 || n > 10_000_000) throw new RunRecordException("The run record's header is damaged.");
        return n;
    }
}

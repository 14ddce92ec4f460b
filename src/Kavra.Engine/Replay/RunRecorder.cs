// Writes a run record while the game runs: the header once, then each frame's input changes, the
// outside replies that reached the game, and a state digest every so many frames. The file has a
// size limit: past it the record stops (it is one line in the log, never a failure of the game).
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Replay;

public sealed class RunRecorder : IDisposable
{
    public const long DefaultMaxBytes = 32L * 1024 * 1024;
    public const int DefaultDigestEvery = 30;
    // Handed to the system this often, so a crash of the process loses at most this many frames.
    private const int FlushEvery = 60;

    private readonly Stream _stream;
    private readonly BinaryWriter _out;
    private readonly ILog _log;
    private readonly DeviceFrame _last = new();
    private long _frames;
    private bool _stopped;
    private bool _disposed;

    public RunRecorder(Stream stream, RunHeader header, ILog log, long maxBytes = DefaultMaxBytes, int digestEvery = DefaultDigestEvery)
    {
        _stream = stream;
        _out = new BinaryWriter(stream, RunRecord.Text, leaveOpen: true);
        _log = log;
        MaxBytes = maxBytes;
        DigestEvery = digestEvery;
        WriteHeader(header);
        // The first frame is written against this empty one, so it holds everything that is set.
        Array.Clear(_last.Keys);
        _last.ScreenSize = default;
    }

    public long MaxBytes { get; }
    public int DigestEvery { get; }
    public long Frames => _frames;
    public long Bytes => _stream.Position;
    /// <summary>True once the size limit was reached: later frames are not kept.</summary>
    public bool Stopped => _stopped;

    /// <summary>Starts a frame: its length and what the devices say now.</summary>
    public void BeginFrame(DeviceFrame now)
    {
        if (_stopped) return;
        if (_stream.Position >= MaxBytes)
        {
            _stopped = true;
            _out.Write(RunRecord.Full);
            _out.Flush();
            _log.Warning($"The run record reached its limit of {MaxBytes / (1024 * 1024)} MB at frame {_frames}; the rest of this run is not recorded.");
            return;
        }
        _frames++;
        _out.Write(RunRecord.Frame);
        _out.Write(now.Delta);
        WriteChanges(now);
        _out.Write(RunRecord.EndOfChanges);
        _last.CopyFrom(now);
    }

    /// <summary>Ends a frame the world has run: a digest of its state every <see cref="DigestEvery"/> frames.</summary>
    public void EndFrame(World world)
    {
        if (_stopped) return;
        if (_frames % DigestEvery == 0)
        {
            _out.Write(RunRecord.Digest);
            _out.Write(StateDigest.Of(world));
        }
        if (_frames % FlushEvery == 0) _out.Flush();
    }

    internal void WebReply(int request, bool ok, string? text, byte[]? bytes, string? error, int status)
    {
        if (_stopped) return;
        _out.Write(RunRecord.WebReply);
        _out.Write(request);
        _out.Write(ok);
        _out.Write(status);
        _out.Write(error ?? "");
        if (bytes != null)
        {
            _out.Write((byte)1);
            _out.Write(bytes.Length);
            _out.Write(bytes);
        }
        else
        {
            _out.Write((byte)0);
            _out.Write(text ?? "");
        }
    }

    internal void TimeReply(int request, bool ok, string error, DateTime utc)
    {
        if (_stopped) return;
        _out.Write(RunRecord.TimeReply);
        _out.Write(request);
        _out.Write(ok);
        _out.Write(error);
        _out.Write(utc.Ticks);
    }

    /// <summary>Closes the record of a run that ended normally: the state it ended in, then the end mark.</summary>
    public void Finish(World world)
    {
        if (_disposed) return;
        if (!_stopped)
        {
            _out.Write(RunRecord.Digest);
            _out.Write(StateDigest.Of(world));
        }
        _out.Write(RunRecord.End);
        _out.Write(RunRecord.EndMark);
        Dispose();
    }

    /// <summary>Closes the record; without <see cref="Finish"/> it stays open-ended, as a crashed run's does.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _out.Flush();
        _out.Dispose();
        _stream.Dispose();
    }

    private void WriteHeader(RunHeader h)
    {
        _out.Write(RunRecord.Magic);
        _out.Write(RunRecord.Version);
        _out.Write(h.Seed);
        _out.Write(h.StartedUtc.UtcTicks);
        _out.Write(h.Launch.Count);
        foreach (var (k, v) in h.Launch)
        {
            _out.Write(k);
            _out.Write(v);
        }
        _out.Write(h.Settings.Count);
        foreach (var (k, v) in h.Settings)
        {
            switch (v)
            {
                case int i: _out.Write(RunRecord.IntSetting); _out.Write(k); _out.Write(i); break;
                case float f: _out.Write(RunRecord.FloatSetting); _out.Write(k); _out.Write(f); break;
                case string s: _out.Write(RunRecord.StringSetting); _out.Write(k); _out.Write(s); break;
            }
        }
        _out.Flush();
    }

    private void WriteChanges(DeviceFrame now)
    {
        for (int k = 1; k < DeviceFrame.KeyCount; k++)
        {
            if (now.Keys[k] == _last.Keys[k]) continue;
            _out.Write(now.Keys[k] ? RunRecord.KeyDown : RunRecord.KeyUp);
            _out.Write((byte)k);
        }
        if (now.Pointer != _last.Pointer)
        {
            _out.Write(RunRecord.PointerMove);
            _out.Write(now.Pointer.X);
            _out.Write(now.Pointer.Y);
        }
        if (now.PointerHeld != _last.PointerHeld) Flag(RunRecord.PointerHeld, now.PointerHeld);
        if (now.Scroll != _last.Scroll)
        {
            _out.Write(RunRecord.Scroll);
            _out.Write(now.Scroll);
        }
        if (now.ScreenSize != _last.ScreenSize)
        {
            _out.Write(RunRecord.ScreenSize);
            _out.Write(now.ScreenSize.X);
            _out.Write(now.ScreenSize.Y);
        }
        if (now.Away != _last.Away) Flag(RunRecord.Away, now.Away);
        if (now.GamepadConnected != _last.GamepadConnected) Flag(RunRecord.Gamepad, now.GamepadConnected);
        for (int b = 0; b < DeviceFrame.PadButtonCount; b++)
        {
            if (now.PadButtons[b] == _last.PadButtons[b]) continue;
            _out.Write(RunRecord.PadButton);
            _out.Write((byte)b);
            _out.Write(now.PadButtons[b]);
        }
        for (int a = 0; a < DeviceFrame.PadAxisCount; a++)
        {
            if (now.PadAxes[a] == _last.PadAxes[a]) continue;
            _out.Write(RunRecord.PadAxis);
            _out.Write((byte)a);
            _out.Write(now.PadAxes[a]);
        }
        for (int i = 0; i < now.Typed.Count; i++)
        {
            _out.Write(RunRecord.Typed);
            _out.Write(now.Typed[i]);
        }
    }

    private void Flag(byte tag, bool value)
    {
        _out.Write(tag);
        _out.Write(value);
    }
}

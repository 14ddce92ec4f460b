// The run record's file: every kind of input survives it, outside replies come back in their frame,
// the size limit stops it cleanly, and cut-off or foreign files are told apart.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Platform;
using Kavra.Engine.Replay;
using Kavra.Engine.Services;

namespace Kavra.Engine.Tests.Replay;

/// <summary>
/// Checks that what RunRecorder writes to a stream can be played back by RunPlayer, including
/// device input, web replies, network time and the way the record ended. Write records a short run
/// in memory, calling BeginFrame, the test's own step, World.Frame and EndFrame for each frame, and
/// then either finishes or just disposes the recorder. Tests then call Next on a player until it
/// returns false, after which Ending tells "finished", "full" or "cut off". Header and Frame give
/// the same values on each call, so the expected input is rebuilt rather than stored.
/// </summary>
public sealed class RunRecordTests
{
    /// <summary>
    /// The settings hold an int, a float and a string, so each type has to come back as itself. The
    /// string contains a semicolon and a tab, which a format that splits on them would break.
    /// </summary>
    private static RunHeader Header() => new()
    {
        Seed = -5,
        StartedUtc = new DateTimeOffset(2026, 12, 25, 5, 0, 0, TimeSpan.Zero),
        Launch = { ["scene"] = "Game", ["mission"] = "3" },
        Settings = { ["gold"] = 12, ["volume"] = 0.25f, ["allies"] = "2;tab\there" },
    };

    /// <summary>
    /// Depends on f alone, so a test can call it again to get the input it expects. The fields
    /// change on different beats, such as the pointer held on multiples of 3 and Away at frame 5
    /// only, so a value from the wrong frame is noticed.
    /// </summary>
    private static DeviceFrame Frame(int f)
    {
        var d = new DeviceFrame { Delta = f * 0.001f, Pointer = new Vector2(f, 2 * f), PointerHeld = f % 3 == 0, Scroll = f % 4 - 1.5f,
            ScreenSize = new Vector2(800 + f, 600), Away = f == 5, GamepadConnected = f > 2 };
        d.Keys[(int)Key.W] = f % 2 == 0;
        d.Keys[(int)Key.F12] = f == 7;
        d.PadButtons[(int)PadButton.South] = f % 5 == 0;
        d.PadAxes[(int)PadAxis.RightTrigger] = f / 10f;
        // Typed input is given as code points: the second is too large for one char and the third
        // is a control character, and both must survive.
        if (f == 4) { d.AddTyped('é'); d.AddTyped(0x1F41F); d.AddTyped('\b'); }
        return d;
    }

    /// <summary>
    /// Runs "during" between BeginFrame and EndFrame, so whatever it causes is recorded as part of
    /// that frame. With finish false the recorder is disposed without an end mark, as after a
    /// crash.
    /// </summary>
    private static byte[] Write(int frames, Action<RunRecorder, World, int>? during = null, long maxBytes = RunRecorder.DefaultMaxBytes, bool finish = true)
    {
        var world = new World();
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, Header(), new MemoryLog(), maxBytes, digestEvery: 2);
        for (int f = 1; f <= frames; f++)
        {
            recorder.BeginFrame(Frame(f));
            during?.Invoke(recorder, world, f);
            world.Frame(0.01f);
            recorder.EndFrame(world);
        }
        if (finish) recorder.Finish(world);
        else recorder.Dispose();
        // ToArray still works on a MemoryStream that has been closed, so it doesn't matter whether
        // the recorder closes it.
        return stream.ToArray();
    }

    [Fact]
    public void Header_and_every_kind_of_input_come_back_frame_by_frame()
    {
        var player = new RunPlayer(new MemoryStream(Write(9)));
        Assert.Equal(-5, player.Header.Seed);
        Assert.Equal(new DateTimeOffset(2026, 12, 25, 5, 0, 0, TimeSpan.Zero), player.Header.StartedUtc);
        Assert.Equal("3", player.Header.Launch["mission"]);
        var settings = player.Settings();
        Assert.Equal((12, 0.25f, "2;tab\there"), (settings.GetInt("gold"), settings.GetFloat("volume"), settings.GetString("allies")));

        // One frame object is filled again and again, so Next must also clear old state: F12 is
        // down in frame 7 and must be up again in frame 8.
        var back = new DeviceFrame();
        for (int f = 1; f <= 9; f++)
        {
            Assert.True(player.Next(back));
            var want = Frame(f);
            Assert.Equal(want.Delta, back.Delta);
            Assert.Equal(want.Keys, back.Keys);
            Assert.Equal((want.Pointer, want.PointerHeld, want.Scroll, want.ScreenSize, want.Away, want.GamepadConnected),
                (back.Pointer, back.PointerHeld, back.Scroll, back.ScreenSize, back.Away, back.GamepadConnected));
            Assert.Equal(want.PadButtons, back.PadButtons);
            Assert.Equal(want.PadAxes, back.PadAxes);
            Assert.Equal(want.Typed, back.Typed);
        }
        // Ending is read after Next has returned false, when the player has reached the end of the
        // record.
        Assert.False(player.Next(back));
        Assert.Equal("finished", player.Ending);
    }

    [Fact]
    public void Outside_replies_reach_the_replay_in_the_frame_they_reached_the_recorded_run()
    {
        var fake = new FakeWebClient();
        fake.ReplyText("http://a/list", "one\ntwo");
        fake.ReplyBytes("http://a/pic", [1, 2, 3]);
        var got = new List<string>();
        RecordingWebClient? web = null;
        byte[] record = Write(6, (rec, world, f) =>
        {
            // Made inside the callback because the recorder doesn't exist until Write creates it,
            // and kept so both requests go through the same client.
            web ??= new RecordingWebClient(fake, rec);
            if (f == 2) web.GetText("http://a/list", r => got.Add($"{f} text {r.Value}"));
            if (f == 3) web.GetBytes("http://a/pic", r => got.Add($"{f} bytes {r.Value!.Length}"));
            // Delivers the canned reply before EndFrame, so request and reply are recorded in the
            // same frame.
            fake.MainThread.Drain();
        });
        // Makes sure the recorded run really received both replies before the replay is judged
        // against them.
        Assert.Equal(2, got.Count);

        var player = new RunPlayer(new MemoryStream(record));
        var replies = new List<string>();
        var frame = new DeviceFrame();
        while (player.Next(frame))
        {
            // The replay has to ask the same address in the same frame as the recorded run. The
            // callback reads player.Frames when it runs, so the text shows the frame of the reply,
            // not of the request.
            if (player.Frames == 2) player.Web.GetText("http://a/list", r => replies.Add($"{player.Frames} text {r.Value}"));
            if (player.Frames == 3) player.Web.GetBytes("http://a/pic", r => replies.Add($"{player.Frames} bytes {r.Value!.Length}"));
            player.Web.MainThread.Drain();
        }
        Assert.Equal(["2 text one\ntwo", "3 bytes 3"], replies);
    }

    [Fact]
    public void Network_time_answers_are_replayed_without_a_network()
    {
        var main = new MainThreadQueue();
        var fake = new FakeNetworkTime();
        var utc = new DateTime(2026, 12, 25, 5, 30, 0, DateTimeKind.Utc);
        byte[] record = Write(4, (rec, _, f) =>
        {
            // Wrap turns a factory into a recording factory, which is called at once here. The
            // inner factory ignores its arguments and returns the fake, so no real server is
            // asked.
            if (f == 1) RecordingNetworkTime.Wrap((_, _, _, _) => fake, rec)(main, "time.test", TimeSpan.FromSeconds(1), new MemoryLog()).GetUtcTime((_, _, _) => { });
            // Answers two frames after the question, so the replay must hold the answer back until
            // frame 3 and not give it as soon as it is asked.
            if (f == 3) fake.AnswerTime(0, utc);
        });

        var player = new RunPlayer(new MemoryStream(record));
        var replayMain = new MainThreadQueue();
        var answers = new List<(long, bool, DateTime)>();
        var frame = new DeviceFrame();
        var time = player.NetworkTime(replayMain, "time.test", TimeSpan.FromSeconds(1), new MemoryLog());
        while (player.Next(frame))
        {
            if (player.Frames == 1) time.GetUtcTime((ok, _, t) => answers.Add((player.Frames, ok, t)));
            // Drained after each Next, so an answer that falls due in a frame reaches its callback
            // while player.Frames still names that frame.
            replayMain.Drain();
        }
        Assert.Equal([(3L, true, utc)], answers);
    }

    [Fact]
    public void The_size_limit_stops_the_record_and_the_replay_plays_what_it_holds()
    {
        var log = new MemoryLog();
        var world = new World();
        var stream = new MemoryStream();
        var recorder = new RunRecorder(stream, Header(), log, maxBytes: 400);
        // Goes on long after 400 bytes are used up, so BeginFrame, EndFrame and Finish must all
        // put up with a recorder that has stopped.
        for (int f = 1; f <= 200; f++)
        {
            recorder.BeginFrame(Frame(f));
            recorder.EndFrame(world);
        }
        recorder.Finish(world);
        Assert.True(recorder.Stopped);
        // The limit may be overshot by what was being written when it was reached, but by no more
        // than 200 bytes.
        Assert.InRange(stream.ToArray().Length, 400, 400 + 200);
        Assert.Single(log.Lines, l => l.Message.Contains("reached its limit", StringComparison.Ordinal));

        var player = new RunPlayer(new MemoryStream(stream.ToArray()));
        var frame = new DeviceFrame();
        while (player.Next(frame)) { }
        // The recorder must count just the frames that made it into the file, or this would
        // compare 200 with far fewer.
        Assert.Equal(recorder.Frames, player.Frames);
        Assert.Equal("full", player.Ending);
    }

    [Fact]
    public void A_record_cut_off_anywhere_plays_its_whole_frames_and_says_it_was_cut_off()
    {
        // Never finished, so even the uncut record has to end as "cut off".
        byte[] whole = Write(8, finish: false);
        var clean = new RunPlayer(new MemoryStream(Write(8)));
        long headerEnd = 0;
        // Shortens the record one byte at a time, so the cut falls at each possible place in the
        // header and in the frames.
        for (int cut = whole.Length; cut > 0; cut--)
        {
            RunPlayer player;
            try
            {
                player = new RunPlayer(new MemoryStream(whole[..cut]));
            }
            catch (RunRecordException)
            {
                // Keeps the longest prefix the player refused to open. Its range, checked after
                // the loop, shows that some cuts were refused and that none beyond the first 200
                // bytes were: a cut among later frames must still play.
                headerEnd = Math.Max(headerEnd, cut);
                continue;
            }
            var frame = new DeviceFrame();
            while (player.Next(frame)) { }
            Assert.Equal("cut off", player.Ending);
            Assert.InRange(player.Frames, 0, 8);
        }
        Assert.InRange(headerEnd, 8, 200);
        var f2 = new DeviceFrame();
        while (clean.Next(f2)) { }
        Assert.Equal("finished", clean.Ending);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a record at all")]
    [InlineData("KAVRAREC\u0009")]
    public void Files_that_are_not_run_records_are_refused_with_a_reason(string text)
    {
        // The constructor reads the header itself, so a foreign file is refused before any frame
        // is asked for.
        var e = Assert.Throws<RunRecordException>(() => new RunPlayer(new MemoryStream(System.Text.Encoding.ASCII.GetBytes(text))));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Only_a_finished_record_ends_with_the_end_mark()
    {
        using var dir = new Services.TempFolder();
        Assert.True(RunRecord.EndsCleanly(dir.Write("done.replay", Write(3))));
        Assert.False(RunRecord.EndsCleanly(dir.Write("crashed.replay", Write(3, finish: false))));
        // An empty file is answered with false and not with an exception.
        Assert.False(RunRecord.EndsCleanly(dir.Write("empty.replay", [])));
    }
}

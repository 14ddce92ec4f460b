// The sound player: effects by name on a fixed set of sources, a free source first, a random one cut
// off when all sound, and the sources it makes or keeps when it starts.
using Kavra.Engine.Audio;
using Kavra.Engine.Core;

namespace Kavra.Game.Tests.core;

public sealed class SounderTests : GameSceneTest
{
    // Long enough to keep sounding through a test; no game sound uses these sources.
    private const string Long = "UnderwaterMusic";

    /// <summary>
    /// The parent stays off while its children are built, so the Sounder wakes with all of them in
    /// place. With everyChildHasASource false, the first child gets no source.
    /// </summary>
    private Sounder Make(int children, bool everyChildHasASource = true)
    {
        var o = Game.CreateObject("Effects");
        o.SetActive(false);
        for (int i = 0; i < children; i++)
        {
            var child = Game.CreateObject("Kept" + i, o.Transform);
            if (everyChildHasASource || i > 0) child.AddComponent<AudioSource>().PlayOnEnable = false;
        }
        var sounder = o.AddComponent<Sounder>();
        o.SetActive(true);
        return sounder;
    }

    private static int Sounding(Sounder s) => s.sources.Count(src => src.IsPlaying);

    /// <summary>
    /// Too few and too many children are treated alike: 3 or 6 are replaced by five new ones, and
    /// only exactly 5 are kept.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void It_keeps_exactly_SourcesCount_children_and_otherwise_makes_Source1_to_5(int children, bool kept)
    {
        var s = Make(children);
        var names = new List<string>();
        for (int i = 0; i < s.Transform.ChildCount; i++) names.Add(s.Transform.GetChild(i).Owner.Name);

        Assert.Equal(kept ? ["Kept0", "Kept1", "Kept2", "Kept3", "Kept4"] : ["Source1", "Source2", "Source3", "Source4", "Source5"], names);
        Assert.Equal(5, s.sources.Length);
        Assert.All(s.sources, src => Assert.False(src.IsPlaying || src.Loop));
    }

    [Fact]
    public void A_free_source_is_used_first_and_with_all_sounding_a_random_one_is_cut_off()
    {
        var s = Make(0);
        // Four long sounds fill the first four sources, so the coin must land in the last one, at
        // index 4.
        for (int i = 0; i < 4; i++) s.Play(Long, 0.5f);
        Assert.Equal(4, Sounding(s));
        s.Play("Coin");
        Assert.Equal(5, Sounding(s));
        Assert.Equal("Coin", s.sources[4].Clip!.Name);

        // No time passes between these plays, so each must cut one sound off and the count stays
        // at 5. With an even pick, all 20 hitting the same source has a chance of one in 5 to the
        // power of 19.
        for (int i = 0; i < 20; i++)
        {
            s.Play("Wheel", 0.25f);
            Assert.Equal(5, Sounding(s));
        }
        Assert.True(s.sources.Count(src => src.Clip!.Name == "Wheel") > 1, "the replaced source is always the same one");
        Assert.Equal(0.25f, Array.Find(s.sources, src => src.Clip!.Name == "Wheel")!.Volume);
    }

    [Fact]
    public void With_fewer_sources_than_its_count_a_full_player_still_replaces_one_of_them()
    {
        // Five children are kept but only four have a source. After four plays the other 26 must
        // replace one, and a pick out of five would almost surely run past the array's end in so
        // many tries.
        var s = Make(5, everyChildHasASource: false);
        Assert.Equal(4, s.sources.Length);
        for (int i = 0; i < 30; i++) s.Play(Long);
        Assert.Equal(4, Sounding(s));
    }

    [Fact]
    public void The_button_sound_is_BtnDown_at_full_volume_and_unknown_names_only_warn_once()
    {
        var s = Make(0);
        s.PlayButtonSound();
        Assert.True(s.IsPlaying("BtnDown"));
        Assert.Equal(1f, s.sources[0].Volume);

        s.Play("NoSuchSound");
        s.Play("NoSuchSound");
        Assert.Equal(1, Log.Lines.Count(l => l.Message.Contains("'NoSuchSound'", StringComparison.Ordinal)));
        // The unknown name takes no source and cuts nothing off: only the button still sounds.
        Assert.Equal(1, Sounding(s));
    }
}

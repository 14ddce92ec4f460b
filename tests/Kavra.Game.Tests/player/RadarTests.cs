/*
 * Checks which creatures get a radar dot, in which colour and at what place on the disc. The
 * constructor builds the player and a disc with three dots by hand, and StartRadar then adds the
 * Radar and runs one frame. Creatures go in before StartRadar, because a radar that finds none at
 * its start stays empty. A test that changes the scene afterwards runs for Radar.ScanInterval so
 * that the radar looks again. Results are read from the dot images themselves, through Shown or
 * their anchored positions.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.player;

/// <summary>A radar disc with a few dots, a Kavra at the origin and inert creatures placed around it.</summary>
public sealed class RadarTests : GameTest
{
    private readonly SceneObject _player;
    private readonly SceneObject _disc;
    private readonly List<Image> _dots = new();

    public RadarTests()
    {
        _player = Create("Kavra");
        _player.Tag = "Player";
        var canvas = Create("HUD");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        _disc = Scene.CreateObject("Radar", canvas.Transform);
        _disc.AddComponent<UIRect>();
        _disc.AddComponent<Image>();
        // Kept out of _dots, so this image never counts as a creature in Shown.
        Scene.CreateObject("Me", _disc.Transform).AddComponent<Image>();
        for (int i = 0; i < 3; i++)
        {
            var dot = Scene.CreateObject("Dot" + i, _disc.Transform);
            dot.AddComponent<UIRect>();
            _dots.Add(dot.AddComponent<Image>());
        }
    }

    private Radar Radar => _disc.GetComponent<Radar>()!;

    /// <summary>
    /// The defaults, damage 5 and not aggressive, give a creature drawn in the Other colour.
    /// </summary>
    private NPCBehaviour Creature(Vector3 at, int damage = 5, bool aggressive = false)
    {
        var o = Create("Creature");
        o.Transform.Position = at;
        var npc = o.AddComponent<NPCBehaviour>();
        // Inert: only its place and its two look fields matter here.
        npc.Enabled = false;
        npc.damage = damage;
        npc.agressive = aggressive;
        return npc;
    }

    /// <summary>
    /// The one frame lets the new component start and draw, so a test can read the dots straight
    /// after this call.
    /// </summary>
    private Radar StartRadar()
    {
        var r = _disc.AddComponent<Radar>();
        Tick(1);
        return r;
    }

    /// <summary>
    /// Alpha 0 marks an unused dot. The colours come in the order of the dots, which a test can
    /// rely on for nearest first.
    /// </summary>
    private List<Vector4> Shown()
    {
        var shown = new List<Vector4>();
        foreach (var d in _dots)
            if (d.Color.W > 0f) shown.Add(d.Color);
        return shown;
    }

    /// <summary>
    /// The reach is 70 and includes its edge. Height counts: (40, -40, 0) is about 56.6 away and
    /// shows, while (50, 50, 0) is about 70.7 away and does not.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0f, true)]
    [InlineData(71f, 0f, 0f, false)]
    [InlineData(0f, 0f, 70f, true)]
    [InlineData(0f, 0f, 70.5f, false)]
    [InlineData(40f, -40f, 0f, true)]
    [InlineData(50f, 50f, 0f, false)]
    public void A_creature_gets_a_dot_only_within_reach_counting_height(float x, float y, float z, bool shown)
    {
        Creature(new Vector3(x, y, z));
        StartRadar();
        Assert.Equal(shown ? 1 : 0, Shown().Count);
    }

    /// <summary>
    /// Damage decides first: at 0 or below a creature is harmless even when it is aggressive.
    /// Aggression only separates those that do damage.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(-3, false, 0)]
    [InlineData(5, true, 1)]
    [InlineData(5, false, 2)]
    public void Dot_colour_says_harmless_aggressive_or_other(int damage, bool aggressive, int expected)
    {
        Creature(new Vector3(10f, 0f, 10f), damage, aggressive);
        StartRadar();
        var colours = new[] { Radar.Harmless, Radar.Aggressive, Radar.Other };
        Assert.Equal(new[] { colours[expected] }, Shown());
    }

    [Fact]
    public void The_colour_blind_safe_palette_draws_the_three_kinds_in_its_own_distinct_colours()
    {
        // Set before the radar starts, so its first drawing already uses this palette.
        GameSettings.Of(World).RadarPalette = RadarPalette.ColourBlindSafe;
        Creature(new Vector3(10f, 0f, 10f), damage: 0);
        Creature(new Vector3(-10f, 0f, 10f), aggressive: true);
        Creature(new Vector3(10f, 0f, -10f));
        StartRadar();
        var shown = Shown();
        Assert.Equal(3, shown.Count);
        // The three creatures are equally far away, about 14.1, so the order of their dots is left
        // open and the colours are compared as a set.
        Assert.Equal(new HashSet<Vector4> { Radar.SafeHarmless, Radar.SafeAggressive, Radar.SafeOther }, shown.ToHashSet());
    }

    [Fact]
    public void With_no_creature_at_start_no_dot_is_ever_drawn()
    {
        var radar = StartRadar();
        Creature(new Vector3(5f, 0f, 5f));
        // Both creatures are well within reach and this one is even added by hand, but the radar
        // found none at its start and stays empty.
        radar.AddToRadar(Creature(new Vector3(0f, 0f, 8f)).Transform);
        Tick(5);
        Assert.Empty(Shown());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-45f)]
    public void The_disc_turns_so_the_Kavras_nose_points_up(float heading)
    {
        _player.Transform.Rotation = MathX.Euler(0f, heading, 0f);
        var ahead = _player.Transform.Forward * 30f;
        var right = _player.Transform.Right * 20f;
        Creature(ahead);
        StartRadar();
        // Compared as an angle difference, because a heading of 200 may be read back as -160.
        Assert.Equal(0f, MathX.DeltaAngle(heading, MathX.ToEuler(_disc.Transform.LocalRotation).Z), 2);
        var up = _dots[0].Owner.GetComponent<UIRect>()!.AnchoredPosition;
        Assert.Equal(0f, up.X, 3);
        // Negative Y is up on the disc, and one unit stands for one unit of distance. A creature
        // 30 ahead therefore lands at (0, -30), and a point 20 to the right at (20, 0), for each
        // heading tested.
        Assert.Equal(-30f, up.Y, 3);
        var side = Radar.DotPosition(right, heading);
        Assert.Equal(20f, side.X, 3);
        Assert.Equal(0f, side.Y, 3);
    }

    [Fact]
    public void More_creatures_in_reach_than_dots_shows_the_nearest_and_skips_removed_ones()
    {
        Creature(new Vector3(0f, 0f, 50f), damage: 0);
        var gone = Creature(new Vector3(0f, 0f, 2f), damage: 0);
        Creature(new Vector3(0f, 0f, 40f), damage: 5, aggressive: true);
        Creature(new Vector3(0f, 0f, 10f), damage: 5, aggressive: true);
        Creature(new Vector3(0f, 0f, 20f), damage: 5);
        Creature(new Vector3(0f, 0f, 90f), damage: 0);
        StartRadar();
        // The radar had already found this creature, which would be the nearest at distance 2. The
        // next scan has to drop it.
        World.Destroy(gone.Owner);
        TickSeconds(Radar.ScanInterval);
        var ys = _dots.Select(d => d.Owner.GetComponent<UIRect>()!.AnchoredPosition.Y).ToArray();
        // The three dots go to the distances 10, 20 and 40 in that order. The one at 50 is left
        // without a dot, and the one at 90 is out of reach.
        Assert.Equal(new[] { -10f, -20f, -40f }, ys);
        Assert.Equal(new[] { Radar.Aggressive, Radar.Other, Radar.Aggressive }, Shown());
    }

    [Fact]
    public void Added_points_show_green_while_in_reach()
    {
        // Too far away to get a dot itself; it is here because a radar without any creature at its
        // start draws nothing.
        Creature(new Vector3(0f, 0f, 200f));
        var radar = StartRadar();
        var point = Create("Point");
        point.Transform.Position = new Vector3(30f, 0f, 0f);
        radar.AddToRadar(point.Transform);
        TickSeconds(Radar.ScanInterval);
        Assert.Equal(new[] { Radar.Harmless }, Shown());
        // 80 is past the reach of 70, so the next scan hides the point although it is still on the
        // radar's list.
        point.Transform.Position = new Vector3(80f, 0f, 0f);
        TickSeconds(Radar.ScanInterval);
        Assert.Empty(Shown());
    }
}

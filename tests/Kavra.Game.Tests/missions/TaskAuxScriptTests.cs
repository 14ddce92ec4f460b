// The stand-alone zone marker: set per mission number, reached by the player, printed for debugging.
using System.Numerics;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.missions;

/// <summary>
/// Tests a trigger zone that is moved and resized for each mission number. The constructor fills
/// three arrays that share the mission number as index: mission 0 has no position and radius 0,
/// mission 1 is a 6 m zone at the reef. The tests then choose a mission and check the collider, the
/// arrow, the zone flag and the log line.
/// </summary>
public sealed class TaskAuxScriptTests : GameTest
{
    private readonly TaskAuxScript _marker;
    private readonly SphereCollider _zone;

    public TaskAuxScriptTests()
    {
        var o = Create("Marker");
        _zone = o.AddComponent<SphereCollider>();
        _zone.IsTrigger = true;
        _marker = o.AddComponent<TaskAuxScript>();
        _marker.arrow = Create("Arrow").Transform;
        _marker.positions = [null, Create("Reef").Transform];
        _marker.positions[1]!.Position = new Vector3(30f, -10f, 0f);
        _marker.radiuses = [0f, 6f];
        _marker.special_names = ["start", "reef"];
    }

    [Fact]
    public void A_mission_without_a_radius_has_no_zone_and_no_arrow()
    {
        _marker.SetMission(0);
        Assert.False(_zone.Enabled);
        // With no zone to reach, any position counts as the correct one.
        Assert.True(_marker.correct_zone);
        Assert.False(_marker.arrow!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_zone_is_set_per_mission_and_reached_by_the_player()
    {
        int reached = 0;
        _marker.OnZoneReached += () => reached++;
        _marker.SetMission(1);
        Assert.True(_zone.Enabled);
        Assert.Equal(6f, _zone.Radius);
        Assert.Equal(new Vector3(30f, -10f, 0f), _marker.Transform.Position);
        Assert.False(_marker.correct_zone);

        var player = Create("Player");
        player.Tag = "Player";
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        // The player is 2 m from the centre, inside the radius of 6; the ticks let physics report
        // the entry.
        player.Transform.Position = new Vector3(28f, -10f, 0f);
        Tick(2);
        Assert.Equal(1, reached);
        Assert.True(_marker.correct_zone);
        Assert.Equal(60f, _marker.tmpVect3.X, 3);
        // Now 30 m from the centre, so leaving the zone must clear the flag.
        player.Transform.Position = new Vector3(0f, -10f, 0f);
        Tick(2);
        Assert.False(_marker.correct_zone);
    }

    [Fact]
    public void Debug_activation_prints_dashes_for_no_zone_and_still_switches_a_zone_on()
    {
        // Switched off first to show that debug activation enables the collider itself. Unlike
        // SetMission(0), it does so even for radius 0 and leaves correct_zone false.
        _zone.Enabled = false;
        _marker.DebugActivateTask(0);
        Assert.Equal("ID: 0, Position: -, Radius: -, Special: start", Log.Lines[^1].Message);
        Assert.True(_zone.Enabled);
        Assert.Equal(0f, _zone.Radius);
        Assert.False(_marker.correct_zone);

        _marker.DebugActivateTask(1);
        Assert.Equal("ID: 1, Position: (30.00, -10.00, 0.00), Radius: 6, Special: reef", Log.Lines[^1].Message);
    }
}

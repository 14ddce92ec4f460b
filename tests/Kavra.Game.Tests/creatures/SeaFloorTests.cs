// The sea floor holds whatever swims: the Kavra diving or swimming into rising ground, its camera,
// creatures and companions all stay above the terrain.
using System.Numerics;
using Kavra.Engine.Input;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.creatures;

/// <summary>
/// Heights are read from the level's own terrain and not from fixed numbers, so the tests still
/// hold when the ground is reshaped. Each one puts a body below or against the floor and lets
/// physics steps correct it.
/// </summary>
public sealed class SeaFloorTests : CreatureTest
{
    /// <summary>
    /// Uses X and Z alone, so the point may lie above or below the ground.
    /// </summary>
    private float FloorAt(Vector3 p) => Game.FindPath("SeaFloor")!.GetComponent<TerrainCollider>()!.HeightField!.GetHeight(p.X, p.Z);

    /// <summary>
    /// Negative when the point is under the terrain.
    /// </summary>
    private float Clearance(Vector3 p) => p.Y - FloorAt(p);

    [Fact]
    public void Diving_and_swimming_over_the_floor_keep_the_Kavra_and_its_camera_above_it()
    {
        var camera = Player.camera.Transform;
        World.Input.SetKey(Key.F, true);
        TickSeconds(6f);
        float resting = Player.Transform.Position.Y;
        Assert.InRange(Clearance(Player.Transform.Position), 0f, 2f);
        // Stopping above the fixed depth limit shows that the terrain held the Kavra and not that
        // limit.
        Assert.True(resting > PlayerController.FloorDepth, $"the Kavra sank to {resting}");

        // The dive key stays down, so the Kavra presses into the ground while it swims across it.
        World.Input.SetKey(Key.W, true);
        float lowestBody = float.MaxValue, lowestCamera = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            Tick();
            // Measured every frame, since a brief dip would not show in the final position.
            lowestBody = MathF.Min(lowestBody, Clearance(Player.Transform.Position));
            lowestCamera = MathF.Min(lowestCamera, Clearance(camera.Position));
        }
        Assert.True(lowestBody >= 0f, $"the Kavra went {-lowestBody} under the floor");
        Assert.True(lowestCamera >= 0f, $"the camera went {-lowestCamera} under the floor");
    }

    // Mission creatures are kinematic, the others are pushed by the physics; the floor holds both.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_creature_below_the_floor_comes_back_above_it_and_stays_there_as_it_swims(bool kinematic)
    {
        var at = new Vector3(40f, 0f, -30f);
        // Starts 4 units under the ground; one physics step must bring the creature out, whichever
        // way it is moved.
        at.Y = FloorAt(at) - 4f;
        var npc = Spawn(j =>
        {
            j["walk_speed"] = 12f;
            j["mobility"] = 1f;
        }, at);
        npc.rb.IsKinematic = kinematic;
        Step();
        Assert.True(Clearance(npc.Transform.Position) >= 0f);

        float lowest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            Tick();
            lowest = MathF.Min(lowest, Clearance(npc.Transform.Position));
        }
        Assert.True(lowest >= 0f, $"the creature went {-lowest} under the floor");
    }

    [Fact]
    public void A_companion_is_held_above_the_floor()
    {
        var ally = Main.ally_controller.allies[0];
        ally.AddToHerd();
        // Well to the side of the player, with the height taken from the ground at that spot and
        // not from under the player.
        var at = Player.Transform.Position + new Vector3(60f, 0f, 0f);
        at.Y = FloorAt(at) - 3f;
        ally.Transform.Position = at;
        Step();
        Assert.True(Clearance(ally.Transform.Position) >= 0f);
    }
}

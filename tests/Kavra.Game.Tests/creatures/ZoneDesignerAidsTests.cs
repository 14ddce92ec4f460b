/*
 * Checks three small helper components: a scan that logs objects with odd collider set-ups, a
 * drawer of range outlines, and one that passes cull distances to a camera. Each test builds its
 * own objects, sets the component's fields, ticks, and reads the effect from the log, the debug
 * lines or the camera. Child builds the objects for the scan, and AssertDiamond checks one drawn
 * outline.
 */
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Tests.creatures;

public sealed class ZoneDesignerAidsTests : GameTest
{
    private SceneObject Child(SceneObject parent, string name, int colliders, bool mesh, bool active = true)
    {
        var o = Scene.CreateObject(name, parent.Transform);
        for (int i = 0; i < colliders; i++) o.AddComponent<SphereCollider>();
        if (mesh) o.AddComponent<MeshRenderer>();
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// One flag is acted on at a time: with missing and twice both set, only the missing collider
    /// is reported. With no flag set nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "meshOnly")]
    [InlineData(false, true, false, "twoColliders")]
    [InlineData(false, false, true, "colliderOnly,deepColliderOnly")]
    [InlineData(true, true, false, "meshOnly")]
    [InlineData(false, false, false, "")]
    public void FindCollider_logs_the_objects_the_first_set_flag_asks_for(bool missing, bool twice, bool withoutMesh, string expected)
    {
        var root = Create("root");
        Child(root, "meshOnly", 0, true);
        Child(root, "twoColliders", 2, true);
        // The nested object shows that the scan goes below direct children and logs a parent
        // before its child.
        var plain = Child(root, "colliderOnly", 1, false);
        Child(plain, "deepColliderOnly", 1, false);
        Child(root, "good", 1, true);
        // This would match the collider-without-mesh case but is expected in no result, because
        // inactive objects are skipped.
        Child(root, "switchedOff", 1, false, active: false);
        var find = root.AddComponent<FindCollider>();
        find.missingCollider = missing;
        find.doubleCollider = twice;
        find.colliderWithoutMesh = withoutMesh;
        Log.Clear();
        Tick();
        Assert.Equal(expected, string.Join(",", Log.Lines.Select(l => l.Message)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EditorNPC_ranges_draws_its_three_diamonds_only_in_a_development_build(bool development)
    {
        Platform.IsDevelopmentBuild = development;
        var o = Create("creature");
        o.Transform.Position = new Vector3(10f, -5f, 3f);
        var head = Scene.CreateObject("head", o.Transform);
        // Moves the head to (10, -5, 5), so an attack outline drawn around the body instead of the
        // head would fail.
        head.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var npc = o.AddComponent<NPCBehaviour>();
        npc.head = head.Transform;
        npc.attack_range = 3f;
        npc.calm_down_distance = 40f;
        var battle = o.AddComponent<NPCAutoBattleRange>();
        // This range is stored squared, so 400 must be drawn as a distance of 20.
        battle.agrro_range_sqr = 400f;
        var ranges = o.AddComponent<EditorNPC_ranges>();
        ranges.npc_behaviour = npc;
        ranges.battle_range = battle;
        Tick();

        var lines = World.DebugLines.Current;
        if (!development)
        {
            Assert.Empty(lines);
            return;
        }
        AssertDiamond(lines, new Vector4(1f, 0f, 0f, 1f), head.Transform.Position, 3f);
        AssertDiamond(lines, new Vector4(0f, 1f, 0f, 1f), o.Transform.Position, 40f);
        AssertDiamond(lines, new Vector4(1f, 0.92f, 0.016f, 1f), o.Transform.Position, 20f);
        // Three outlines of four lines each; a higher count would mean extra lines in some other
        // colour.
        Assert.Equal(12, lines.Count);
    }

    /// <summary>
    /// Lines are picked out by colour, so each range needs a colour of its own. The outline lies
    /// one unit above the centre and runs -X, +Z, +X, -Z, with the modulo closing it. For centre
    /// (10, -5, 3) and distance 20, the first line goes from (-10, -4, 3) to (10, -4, 23).
    /// </summary>
    private static void AssertDiamond(IReadOnlyList<DebugLine> lines, Vector4 colour, Vector3 centre, float distance)
    {
        var c = centre + Vector3.UnitY;
        var corners = new[] { c - Vector3.UnitX * distance, c + Vector3.UnitZ * distance, c + Vector3.UnitX * distance, c - Vector3.UnitZ * distance };
        var mine = lines.Where(l => l.Colour == colour).ToList();
        Assert.Equal(4, mine.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(corners[i], mine[i].From);
            Assert.Equal(corners[(i + 1) % 4], mine[i].To);
        }
    }

    [Fact]
    public void CullDistances_hands_its_distances_to_the_camera_on_its_object()
    {
        var o = Create("camera");
        var camera = o.AddComponent<Camera>();
        var cull = o.AddComponent<CullDistances>();
        cull.distances = new float[Camera.LayerCount];
        cull.distances[GameLayers.Creature] = 220f;
        Tick();
        Assert.Equal(220f, camera.CullDistance(GameLayers.Creature));
        // A change made after the first tick must reach the camera too, so setting the distances
        // once at the start would need to be ruled out by this second look.
        cull.distances[GameLayers.Creature] = 90f;
        Tick();
        Assert.Equal(90f, camera.CullDistance(GameLayers.Creature));
        // The ground's entry was left at 0, which means no limit of its own: the camera's far
        // distance applies.
        Assert.Equal(camera.Far, camera.CullDistance(GameLayers.Ground));
    }
}

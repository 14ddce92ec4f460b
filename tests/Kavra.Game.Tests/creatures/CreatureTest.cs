// Base of creature tests: the real game scene with the sea emptied of everything the spawner put in
// it, the player parked at a known place, and creatures built from a shipped kind with a few values changed.
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.creatures;

public abstract class CreatureTest : GameSceneTest
{
    protected static readonly Vector3 PlayerAt = new(0f, -20f, 0f);

    protected CreatureTest()
    {
        QuietSea();
        Player.Transform.Position = PlayerAt;
        Player.Transform.Rotation = Quaternion.Identity;
    }

    // Spawned creatures and the spawner itself would wander into the tests' measurements.
    private void QuietSea()
    {
        var pooled = new List<NPCBehaviour>();
        World.FindObjectsOfType(pooled);
        foreach (var npc in pooled) npc.Owner.SetActive(false);
        var spawners = new List<BotController>();
        World.FindObjectsOfType(spawners);
        foreach (var b in spawners) b.Owner.SetActive(false);
    }

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A shipped kind's file as JSON, so a test can change a few values and parse it again.</summary>
    protected static JsonObject KindJson(string kind = "Dolphin")
    {
        var content = FolderContent.Locate()!;
        return JsonNode.Parse(content.ReadText($"{CreatureKind.Folder}/{kind}.json"), documentOptions: JsonOptions)!.AsObject();
    }

    protected static CreatureKind Kind(Action<JsonObject>? tune = null, string kind = "Dolphin")
    {
        var json = KindJson(kind);
        tune?.Invoke(json);
        return CreatureKind.Parse($"{CreatureKind.Folder}/{kind}.json", json.ToJsonString());
    }

    /// <summary>A creature of the kind, placed and started with Init.</summary>
    protected NPCBehaviour Spawn(Action<JsonObject>? tune = null, Vector3? at = null, string kind = "Dolphin", bool init = true)
    {
        var o = Kind(tune, kind).Prefab.Build(Game, null);
        o.Transform.Position = at ?? PlayerAt + new Vector3(0f, 0f, 30f);
        var npc = o.GetComponent<NPCBehaviour>()!;
        if (init) npc.Init();
        return npc;
    }

    /// <summary>Bites this creature made, counted from its "Attak" log lines.</summary>
    protected int Bites(NPCBehaviour npc)
    {
        string line = "Attak " + npc.Owner.Name + npc.Owner.InstanceId;
        int n = 0;
        foreach (var l in Log.Lines)
            if (l.Message == line) n++;
        return n;
    }

    /// <summary>Runs frames until at least one more physics step has run.</summary>
    protected void Step()
    {
        long before = World.Clock.PhysicsStepCount;
        while (World.Clock.PhysicsStepCount == before) Tick();
    }

    protected static float Yaw(Quaternion q) => Kavra.Engine.Maths.MathX.ToEuler(q).Y;
}

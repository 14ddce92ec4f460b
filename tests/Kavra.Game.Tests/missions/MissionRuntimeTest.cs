// Base of mission runtime tests: the real game scene, with the mission list replaced by the records a
// test needs, and helpers to kill and place things the way play would.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Tests.missions;

public abstract class MissionRuntimeTest(int missionLevel = 0) : GameSceneTest(missionLevel)
{
    protected TaskController Runtime => Main.task_controller;
    protected BotController Spawner => Main.spawn_controller;
    protected int Completions { get; private set; }
    protected string Progress => Runtime.task_box.progress.Text;

    /// <summary>Makes the records missions 1, 2, ... and starts the one at the index, listening to it
    /// afterwards as the scene controller does.</summary>
    protected void Play(int index, params Task[] records)
    {
        Runtime.tasks = [new Task(TaskController.SurvivalDescription, TaskAction.Kill, null, null), .. records];
        Runtime.SetTask(index);
        Runtime.OnComplete += () => Completions++;
    }

    protected NPCBehaviour Creature(string key) =>
        Spawner.Spawn(key, false) ?? throw new InvalidOperationException($"No place was found for a {key}.");

    protected static void Kill(NPCBehaviour npc) => npc.TakeDamage(npc.hp + 1f);

    protected SceneObject Marker(Vector3 at) => Game.CreateObject("Marker", at);

    /// <summary>Puts the Kavra somewhere and lets the physics notice.</summary>
    protected void MovePlayer(Vector3 to)
    {
        Player.Transform.Position = to;
        Tick(2);
    }
}

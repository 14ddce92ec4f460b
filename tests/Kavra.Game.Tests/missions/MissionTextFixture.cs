// A small scene for the authoring steps: numbered points 1 to 9, the underwater point and a mission
// runtime that knows them, without the rest of the game.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Tests.missions;

public abstract class MissionTextFixture : GameTest
{
    protected MissionTextFixture(bool underWaterPoint = true)
    {
        var registry = Create<MissionaPoints>("MissionPoints");
        for (int i = 1; i <= 9; i++) Scene.CreateObject("P" + i, new Vector3(i * 10f, -5f, 0f), registry.Transform);
        if (underWaterPoint) UnderWater = Scene.CreateObject(TaskController.UnderWaterPointName, new Vector3(0f, -40f, 0f));
        var o = Create("TaskController");
        o.AddComponent<SphereCollider>().IsTrigger = true;
        Runtime = o.AddComponent<TaskController>();
        Runtime.MP = registry;
        Points = registry;
    }

    protected TaskController Runtime { get; }
    protected MissionaPoints Points { get; }
    protected SceneObject? UnderWater { get; }

    protected List<Task> Parse(string text)
    {
        Runtime.Mission = text;
        Runtime.ParseMissions();
        return Runtime.tasks;
    }

    protected Transform Point(int n) => Points[n.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
}

// The designer's start next to the mission's place. It holds for the whole run: a restart, the next
// level or a mission picked on the menu starts at its own mission's place again, so a designer trying a
// place out never has to swim back to it.
using Kavra.Engine.Core;
using Kavra.Game.Core;

namespace Kavra.Game.Missions;

public static class MissionTargetStart
{
    /// <summary>From now on every start of the game scene puts the Kavra next to its mission's place, facing it.</summary>
    public static void Keep(World world)
    {
        world.Scenes.OnSceneActivated += scene =>
        {
            if (scene.Name == SceneNames.Game) MainConroller.Instance?.task_controller.TelepotFromMissionTarget();
        };
    }
}

// The mission zone and the guide arrow: the zone follows a moving target once a second, the arrow
// points at it each frame and hides while the player is inside; entering a reach mission's zone
// completes it. Also the designers' teleport to the mission place.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Routines;
using Kavra.Game.Player;

namespace Kavra.Game.Missions;

public sealed partial class TaskController
{
    public const float FollowPeriod = 1f;

    private readonly WaitSeconds _followWait = new(FollowPeriod);

    protected override void OnFrame()
    {
        if (!current_task.ZoneReq || arrow == null) return;
        arrow.LookAt(Transform.Position);
        var e = arrow.EulerAngles;
        tmpVect3 = new Vector3(e.X + 90f, e.Y, e.Z);
        arrow.EulerAngles = tmpVect3;
    }

    private IEnumerator cr_FollowDestination()
    {
        while (true)
        {
            yield return _followWait;
            var point = current_task.point;
            if (point == null || !point.Owner.IsAlive()) continue;
            Transform.Position = point.Position;
            arrow.Owner.SetActive(current_task.ZoneReq && !correct_zone);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        correct_zone = true;
        if (current_task.action_req == TaskAction.Reach) CompleteMission();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag("Player")) correct_zone = false;
    }

    /// <summary>Designer command: puts the player just outside the mission place, facing it, and the
    /// follower of a bring mission beside the player.</summary>
    public void TelepotFromMissionTarget()
    {
        var point = current_task.point;
        var player = PlayerController.Instance;
        if (point == null || player == null) return;
        var capsule = player.GetComponent<CapsuleCollider>();
        float height = capsule?.Height ?? 0f;
        var target = point.Position;
        player.Transform.Position = target + new Vector3(0f, 0f, 2f * current_task.radius + height);
        player.Transform.LookAt(target);
        if (current_task.action_req == TaskAction.Bring) SOAL?.TeleportFollowNPC();
    }
}

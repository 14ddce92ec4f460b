// The mission runtime: takes a copy of the current mission record, shows its text, guides the player
// to its place with the arrow, keeps the mission zone on the target and reports completion.
// Counting is in TaskController.Counting.cs, the zone and the arrow in .Zone.cs, the authoring
// steps that turn the mission text into records in .Authoring.cs.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Creatures;
using Kavra.Game.Player;

namespace Kavra.Game.Missions;

public sealed partial class TaskController : Component
{
    /// <summary>Radius of the zone of mission 2 when it is a reach mission.</summary>
    public const float UnderWaterReachRadius = 50f;
    public const float SaveZoneRadius = 5f;
    public const float BringZoneRadius = 20f;

    /// <summary>Raised when the current mission is done.</summary>
    public event Action? OnComplete;

    public Task current_task = new();
    public List<Task> tasks = new();
    public PopupInfo popup = null!;
    public MissionBox task_box = null!;
    public Transform arrow = null!;
    public MissionaPoints? MP;
    /// <summary>Last Euler angles given to the arrow.</summary>
    public Vector3 tmpVect3;
    public int total_req;
    /// <summary>The player is inside the mission zone.</summary>
    public bool correct_zone;
    public MissionParseKeyValuePairs? MPKVP;
    public SetObjActiveOnLevel? SOAL;
    /// <summary>The mission text the authoring steps read; none means there is nothing to parse.</summary>
    public string? Mission;
    public InputField? lvlFiled;
    public SceneObject? FollowNPC;

    /// <summary>Why the mission list is shorter than the text asks, when its text could not be read.</summary>
    public string? ParseError;

    private SphereCollider? _zone;
    // A mission pays once per start: re-entering a reach zone or a second arrival must not pay again.
    private bool _completed;

    public Task Current_task => current_task;

    private SphereCollider Zone => _zone ??= GetComponent<SphereCollider>()
        ?? throw new InvalidOperationException("The mission runtime's object needs a sphere trigger for the mission zone.");

    /// <summary>Listens to the spawner's deaths and eating and finds the mission object placement.</summary>
    public void Init()
    {
        var spawner = BotController.Instance;
        if (spawner != null)
        {
            spawner.OnDeath += CreatureDied;
            spawner.OnEated += CreatureEated;
        }
        SOAL = SceneLookup.OfType<SetObjActiveOnLevel>(this);
        SOAL?.Init();
    }

    /// <summary>Makes the record at the index the current mission.</summary>
    public void SetTask(int ID)
    {
        if (ID < 0 || ID >= tasks.Count || (ParseError != null && ID > 0))
        {
            RefuseLevel(ID);
            return;
        }
        // A new mission starts without the last one's zone.
        StopRoutine(nameof(cr_FollowDestination));
        Zone.Enabled = false;
        correct_zone = false;
        _completed = false;
        current_task = tasks[ID].Copy();
        total_req = current_task.TotalReq;
        task_box.SetText(current_task.description);
        popup.Show(current_task.description);
        if (ID == 0)
        {
            arrow.Owner.SetActive(false);
            return;
        }
        arrow.Owner.SetActive(true);
        var action = current_task.action_req;
        if (action is TaskAction.Reach or TaskAction.Bring) task_box.HideProgress();
        else Progress();
        current_task.point?.Owner.SetActive(true);

        if (current_task.task_keys_values.Count > 0)
        {
            var first = current_task.task_keys_values[0];
            switch (action)
            {
                case TaskAction.Eat or TaskAction.Kill:
                    var creature = BotController.Instance?.FindWithKey(first.task_key, true);
                    if (creature != null)
                    {
                        current_task.point = creature.Transform;
                        if (creature.InteractableTrigger != null) current_task.radius = TriggerRadius(creature.InteractableTrigger);
                        creature.DotReturnPullWhileNotEated = true;
                    }
                    break;
                case TaskAction.Save:
                    var member = SOAL?.FindInMissiongOjectsNPCWithKey(first.task_key);
                    if (member != null)
                    {
                        current_task.point = member;
                        current_task.radius = SaveZoneRadius;
                    }
                    break;
                case TaskAction.Reach:
                    current_task.radius = ID == 2 ? UnderWaterReachRadius : (SOAL?.GetRadius() ?? SetObjActiveOnLevel.DefaultRadius) * first.value;
                    break;
                case TaskAction.Bring:
                    current_task.radius = BringZoneRadius;
                    break;
            }
        }
        if (ID == 2 && action == TaskAction.Reach) current_task.radius = UnderWaterReachRadius;
        if (!current_task.ZoneReq)
        {
            // Nothing to point at: a fixed arrow would only mislead.
            arrow.Owner.SetActive(false);
            return;
        }

        Zone.Radius = current_task.radius;
        Zone.Enabled = true;
        Transform.Position = current_task.point!.Position;
        StartRoutine(nameof(cr_FollowDestination), cr_FollowDestination());
        arrow.Owner.SetActive(true);
    }

    /// <summary>Shows how much is done and reports completion when nothing is left.</summary>
    public void Progress()
    {
        int remaining = current_task.TotalReq;
        task_box.SetProgress(total_req - remaining, total_req);
        if (remaining == 0) CompleteMission();
    }

    /// <summary>Reports the current mission done, once per start; the follower of a bring mission calls it on arrival.</summary>
    public void CompleteMission()
    {
        if (_completed) return;
        _completed = true;
        OnComplete?.Invoke();
    }

    // A level that is not in the list (the level after the last mission), or any mission while the
    // mission text is broken, plays without a mission and says why, rather than failing the scene.
    private void RefuseLevel(int ID)
    {
        int last = tasks.Count - 1;
        string message = ParseError != null
            ? string.Format(CultureInfo.InvariantCulture, "Mission {0} cannot start: {1}", ID, ParseError)
            : ID > last && last > 0
                ? string.Format(CultureInfo.InvariantCulture, "All {0} missions are done! Swim free and survive.", last)
                : string.Format(CultureInfo.InvariantCulture, "There is no mission {0}.", ID);
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Mission level {0} is not in the mission list (0 to {1}): {2}", ID, last, message));
        current_task = new Task { description = message, action_req = TaskAction.Kill };
        total_req = 0;
        task_box.SetText(message);
        task_box.HideProgress();
        popup.Show(message);
        arrow.Owner.SetActive(false);
    }
}

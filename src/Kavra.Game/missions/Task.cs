// A mission record: its text, what it asks, what it counts, where it happens and what it pays.
using Kavra.Engine.Core;

namespace Kavra.Game.Missions;

public sealed class Task
{
    public string description = "";
    public TaskAction action_req = TaskAction.Eat;
    public List<TaskKeyValuePair> task_keys_values = new();
    /// <summary>Where the mission happens; the mission zone is centred on it.</summary>
    public Transform? point;
    /// <summary>Radius of the mission zone in world units; 0 means no zone.</summary>
    public float radius;
    public int reward;

    public Task() { }

    public Task(string description, TaskAction action, Transform? point, TaskKeyValuePair? pair)
    {
        this.description = description;
        action_req = action;
        this.point = point;
        task_keys_values = new List<TaskKeyValuePair>();
        if (pair != null) task_keys_values.Add(pair);
    }

    /// <summary>The record has a place and a zone around it.</summary>
    public bool ZoneReq => point != null && radius > 0f;

    /// <summary>How many things are still needed over all pairs.</summary>
    public int TotalReq
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < task_keys_values.Count; i++) sum += task_keys_values[i].value;
            return sum;
        }
    }

    /// <summary>A copy with its own pairs, so counting it down never touches the stored record.</summary>
    public Task Copy()
    {
        var copy = new Task
        {
            description = description,
            action_req = action_req,
            point = point,
            radius = radius,
            reward = reward,
            task_keys_values = new List<TaskKeyValuePair>(task_keys_values.Count),
        };
        foreach (var pair in task_keys_values) copy.task_keys_values.Add(new TaskKeyValuePair(pair));
        return copy;
    }
}

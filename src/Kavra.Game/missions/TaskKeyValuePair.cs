// One thing a mission counts: a kind key and how many of it are still needed.
namespace Kavra.Game.Missions;

public sealed class TaskKeyValuePair
{
    /// <summary>Kind key: the pool key of the kind and one of its items' task keys.</summary>
    public string task_key = "";
    /// <summary>How many are still needed; play counts it down on a copy of the record.</summary>
    public int value;

    public TaskKeyValuePair() { }

    public TaskKeyValuePair(TaskKeyValuePair other)
    {
        task_key = other.task_key;
        value = other.value;
    }

    public TaskKeyValuePair(string key, int value)
    {
        task_key = key;
        this.value = value;
    }
}

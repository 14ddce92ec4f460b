// A stand-alone zone marker: a sphere trigger with its own guide arrow, set per mission number from
// three parallel arrays, raising its own event when the player swims in.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Services;

namespace Kavra.Game.Missions;

public sealed class TaskAuxScript : Component
{
    public event Action? OnZoneReached;

    public Transform? arrow;
    /// <summary>The player is inside the zone, or there is no zone.</summary>
    public bool correct_zone;
    public Transform?[] positions = [];
    public float[] radiuses = [];
    public string[] special_names = [];
    /// <summary>Last Euler angles given to the arrow.</summary>
    public Vector3 tmpVect3;
    public int ID;

    private SphereCollider? _zone;

    private SphereCollider Zone => _zone ??= GetComponent<SphereCollider>()
        ?? throw new InvalidOperationException("A zone marker needs a sphere trigger on its object.");

    public void SetMission(int id)
    {
        ID = id;
        if (radiuses[id] == 0f)
        {
            Zone.Enabled = false;
            correct_zone = true;
            arrow?.Owner.SetActive(false);
            return;
        }
        Zone.Enabled = true;
        Transform.Position = positions[id]!.Position;
        Zone.Radius = radiuses[id];
        correct_zone = false;
    }

    /// <summary>Prints the mission's zone and switches it on, whatever its radius.</summary>
    public void DebugActivateTask(int id)
    {
        float r = radiuses[id];
        string position = r == 0f ? "-" : Format(positions[id]!.Position);
        string radius = r == 0f ? "-" : r.ToString(CultureInfo.InvariantCulture);
        World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "ID: {0}, Position: {1}, Radius: {2}, Special: {3}", id, position, radius, special_names[id]));
        Zone.Enabled = true;
        if (positions[id] is { } p) Transform.Position = p.Position;
        Zone.Radius = r;
        correct_zone = false;
    }

    protected override void OnFrame()
    {
        if (arrow == null || ID < 0 || ID >= radiuses.Length || radiuses[ID] == 0f) return;
        arrow.LookAt(Transform.Position);
        var e = arrow.EulerAngles;
        tmpVect3 = new Vector3(60f, e.Y, e.Z);
        arrow.EulerAngles = tmpVect3;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        correct_zone = true;
        OnZoneReached?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag("Player")) correct_zone = false;
    }

    // A 3-vector the way the engine's log writes one.
    private static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}

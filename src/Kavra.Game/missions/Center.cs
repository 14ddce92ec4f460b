// Keeps a reach mission's point at the middle of its shoal, so the mission zone swims with it.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Missions;

public sealed class Center : Component
{
    /// <summary>Last computed average of the members' positions.</summary>
    public Vector3 MyPosition;
    public List<Transform> Points = new();

    protected override void OnFrame()
    {
        int n = Points.Count;
        if (n == 0) return;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += Points[i].Position;
        MyPosition = sum / n;
        if (!float.IsInfinity(MyPosition.X)) Transform.Position = MyPosition;
    }
}

// Shows the player what it hunts: a marker over the nearest creatures the current mission wants, and
// a ring round the creature the next bite will hit (the enemy that came into reach last).
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;

namespace Kavra.Game.Player;

public sealed class HuntMarks : Component
{
    /// <summary>How often the list of creatures in the scene is read again; markers follow them every frame.</summary>
    public const float ScanPeriod = 0.25f;

    public PlayerController player = null!;
    /// <summary>World-space markers, as many as can show at once; the nearest targets get them.</summary>
    public Canvas[] markers = [];
    public Canvas bite_ring = null!;
    /// <summary>Targets farther than this get no marker (the radar still shows them).</summary>
    public float marker_range = 70f;
    /// <summary>Gap between the top of the creature's reach and the marker.</summary>
    public float marker_gap = 0.9f;

    private readonly List<NPCBehaviour> _creatures = new();
    private NPCBehaviour?[] _marked = [];
    private float _nextScan;

    /// <summary>The creature each marker is on this frame (none for a hidden marker).</summary>
    public ReadOnlySpan<NPCBehaviour?> Marked => _marked;

    /// <summary>The creature the ring is round, or none when the ring is hidden.</summary>
    public NPCBehaviour? Ringed { get; private set; }

    protected override void OnLateFrame()
    {
        if (_marked.Length != markers.Length) _marked = new NPCBehaviour?[markers.Length];
        // Once the Kavra is dead or the level is over nothing is hunted: the marks would sit over the panel.
        var missions = player.IsInert ? null : TaskController.Running;
        if (World.Clock.UnscaledTime >= _nextScan)
        {
            _nextScan = World.Clock.UnscaledTime + ScanPeriod;
            _creatures.Clear();
            if (missions?.TargetKind != null) Owner.Scene.FindObjectsOfType(_creatures);
        }
        MarkTargets(missions);
        RingBiteTarget();
    }

    private void MarkTargets(TaskController? missions)
    {
        Array.Clear(_marked);
        var me = player.Transform.Position;
        float rangeSqr = marker_range * marker_range;
        int count = 0;
        for (int i = 0; i < _creatures.Count && missions != null; i++)
        {
            var c = _creatures[i];
            if (!c.IsAlive() || !c.Owner.ActiveInHierarchy || !missions.IsTarget(c)) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, me);
            if (d >= rangeSqr) continue;
            // Keep the nearest ones: insert in distance order, dropping the farthest when full.
            int at = count;
            while (at > 0 && Vector3.DistanceSquared(_marked[at - 1]!.Transform.Position, me) > d) at--;
            if (at >= _marked.Length) continue;
            for (int k = Math.Min(count, _marked.Length - 1); k > at; k--) _marked[k] = _marked[k - 1];
            _marked[at] = c;
            count = Math.Min(count + 1, _marked.Length);
        }
        for (int i = 0; i < markers.Length; i++)
        {
            var c = _marked[i];
            var m = markers[i].Owner;
            if (c == null)
            {
                if (m.ActiveSelf) m.SetActive(false);
                continue;
            }
            if (!m.ActiveSelf) m.SetActive(true);
            m.Transform.Position = c.Transform.Position + new Vector3(0f, Reach(c) + marker_gap, 0f);
        }
    }

    private void RingBiteTarget()
    {
        var t = player.IsInert ? null : player.BiteTarget;
        Ringed = t.IsAlive() && t!.Owner.ActiveInHierarchy && !t.Dead ? t : null;
        var ring = bite_ring.Owner;
        if (Ringed == null)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (!ring.ActiveSelf) ring.SetActive(true);
        float size = 2f * Reach(Ringed);
        ring.Transform.Position = Ringed.Transform.Position;
        ring.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    private static float Reach(NPCBehaviour c) => c.InteractableTrigger?.Radius ?? 1f;
}

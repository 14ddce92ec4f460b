// A pair of colliders that are touching (or overlapping, for triggers) across physics steps. Pooled;
// one lives from the step that sees the pair meet until the step that sees it part.
namespace Kavra.Engine.Physics;

internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public long Key;
    /// <summary>The last step that saw the pair meet.</summary>
    public long Stamp;
    /// <summary>Still tracked: false once parted or once one side left the physics world.</summary>
    public bool Alive;
    /// <summary>Side A (or B) has had its enter callback, so it is owed an exit.</summary>
    public bool SentA, SentB;
    public int ListIndex;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    /// <summary>The same key for (a, b) and (b, a); triggers and collisions of a pair are kept apart.</summary>
    public static long MakeKey(Collider a, Collider b, bool trigger)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | ((long)(uint)hi << 1) | (trigger ? 1L : 0L);
    }
}

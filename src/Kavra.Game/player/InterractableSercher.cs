// The player's reach: a trigger that moves with the creature and reports what it can meet.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Player;

/// <summary>
/// A creature carries a body and a sense sphere on one object, so both can touch the reach: an object
/// enters with its first overlapping collider and leaves with its last, not once per collider.
/// </summary>
public sealed class InterractableSercher : Component
{
    public event Action<IInterractable>? OnObjectEnter;
    public event Action<IInterractable>? OnObjectExit;

    private readonly Dictionary<IInterractable, int> _overlaps = new(ReferenceEqualityComparer.Instance);

    public void Init(Action<IInterractable> enter, Action<IInterractable> exit)
    {
        OnObjectEnter += enter;
        OnObjectExit += exit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var x = other.Owner.GetComponent<IInterractable>();
        if (x == null) return;
        _overlaps.TryGetValue(x, out int n);
        _overlaps[x] = n + 1;
        if (n == 0) OnObjectEnter?.Invoke(x);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var x = other.Owner.GetComponent<IInterractable>();
        if (x == null || !_overlaps.TryGetValue(x, out int n)) return;
        if (n > 1)
        {
            _overlaps[x] = n - 1;
            return;
        }
        _overlaps.Remove(x);
        OnObjectExit?.Invoke(x);
    }

    // Exits that arrive while switched off are not heard, so the counts start afresh.
    protected override void OnDisabled() => _overlaps.Clear();
}

// A water source that hides for a while after use. The Kavra's body touching it uses it, so a source
// drunk from and then swum through bursts and comes back later.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public sealed class water_barrel : Component
{
    public int time = 30;

    public void Use() => StartRoutine(nameof(wait), wait());

    private IEnumerator wait()
    {
        SetShown(false, "Untagged");
        yield return new WaitSeconds(time);
        SetShown(true, "water");
    }

    private void SetShown(bool shown, string tag)
    {
        var renderer = Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null) renderer.Enabled = shown;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = shown;
        Owner.Tag = tag;
    }

    // Only the creature's solid body counts, not the wider trigger that finds things in its reach.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger && other.Owner.CompareTag("Player")) Use();
    }
}

// The death routine: the death is reported at once, then the corpse rolls and floats up for its
// dead_timer and finally asks to be taken away, unless something holds it.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Game.Core;
using Kavra.Game.Missions;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour
{
    public const float RollSeconds = 3f;

    private IEnumerator cr_Die()
    {
        if (indicator != null) indicator.value = 0f;
        anim.Play("Death");
        indicator?.Hide();
        if (eatable_corpse) enable_to_eat = true;
        OnDeath?.Invoke(this);
        if (MissionKeepsCorpse()) yield break;

        var e = trans.EulerAngles;
        trans.EulerAngles = new Vector3(e.X, e.Y, rotateOnDeath);
        float elapsed = 0f, rollTime = 0f;
        while (elapsed < dead_timer)
        {
            yield return null;
            float dt = World.Clock.DeltaTime;
            elapsed += dt;
            if (trans.Position.Y < water_level - 1f) trans.Translate(new Vector3(0f, dt, 0f), Space.World);
            if (rollTime < RollSeconds)
            {
                rollTime += dt;
                e = trans.EulerAngles;
                trans.EulerAngles = new Vector3(e.X, e.Y, rollTime / RollSeconds * rotateOnDeath);
            }
        }
        while (DotReturnPullWhileNotEated) yield return null;
        rb.IsKinematic = true;
        OnDestroy?.Invoke(this);
    }

    // In a Save mission the corpse stays where it died: no roll, no float, never taken away.
    private static bool MissionKeepsCorpse() =>
        MainConroller.Instance?.KeepsCorpses == true;
}

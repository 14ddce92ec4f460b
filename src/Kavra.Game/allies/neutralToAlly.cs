// An early offer of companionship: its sense sphere wakes after a delay, and a creature leaving it
// takes the "get ally" button away. Nothing links it to the rest of the game.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Allies;

public sealed class neutralToAlly : Component
{
    public float timer;
    public SceneObject? misObj;
    public SceneObject? ally;
    public SceneObject? allyLover;
    public SceneObject? btnGetAlly;

    private SphereCollider? _sphere;

    protected override void OnFrame()
    {
        _sphere ??= GetComponent<SphereCollider>();
        if (_sphere == null) return;
        if (timer > 0f)
        {
            timer -= World.Clock.DeltaTime;
            _sphere.Enabled = false;
        }
        else _sphere.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (!o.CompareTag("neutral") && !o.CompareTag("ally") && !o.CompareTag("misGiver")) return;
        misObj = null;
        ally = null;
        allyLover = null;
        btnGetAlly?.SetActive(false);
    }
}

// An early companion: remembers the player and where it stood, keeps off other companions it bumps
// into, and while it is an ally picks an animal in its trigger as its enemy. Nothing links it to the
// rest of the game.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Allies;

public sealed class allyScript : Component
{
    public SceneObject? pl;
    public Vector3 startPos;
    public bool changeStand;
    public bool iAmYourChild;
    public bool isMated;
    public bool isAlly;
    public SceneObject? enemy;

    // The engine reports trigger entries and exits; animals inside between the two are kept here.
    private readonly List<SceneObject> _animalsInside = new();

    protected override void OnStarted()
    {
        pl = Owner.Scene.Find("Player");
        startPos = Transform.Position;
        changeStand = World.Random.Range(0, 2) == 1;
        if (iAmYourChild)
        {
            isMated = true;
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("ally")) return;
        var rb = GetComponent<Rigidbody>();
        // The push-back is the impulse of the hit, turned against itself.
        rb?.AddForce(-collision.RelativeVelocity * rb.Mass);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag("Animal") && !_animalsInside.Contains(other.Owner)) _animalsInside.Add(other.Owner);
    }

    protected override void OnPhysicsStep()
    {
        if (isAlly && enemy == null && _animalsInside.Count > 0) enemy = _animalsInside[0];
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Owner.CompareTag("Animal")) return;
        _animalsInside.Remove(other.Owner);
        if (isAlly) enemy = null;
    }
}

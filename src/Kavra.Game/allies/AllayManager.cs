// An early herd keeper: after a death it gathered every companion back at a start point. No part
// of the game starts its routine any more.
using System.Collections;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;

namespace Kavra.Game.Allies;

public sealed class AllayManager : Component
{
    public const float GatherDelay = 1.3f;

    public SceneObject[] allys = [];
    public Transform? StartPos;
    public SceneObject? hChild;

    private readonly WaitSeconds _wait = new(GatherDelay);

    public IEnumerator death()
    {
        yield return _wait;
        if (StartPos == null) yield break;
        foreach (var a in allys) a.Transform.Position = StartPos.Position;
    }
}

// A level designer's aid: in a development build, diamonds over a creature show its attack range
// (red), calm-down distance (green) and the alarm distance of its battle range check (yellow).
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Creatures;

public sealed class EditorNPC_ranges : Component
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 Yellow = new(1f, 0.92f, 0.016f, 1f);

    public NPCBehaviour? npc_behaviour;
    public NPCAutoBattleRange? battle_range;

    // The frame update itself does nothing; the diamonds are drawn after it, only where designers look.
    protected override void OnLateFrame()
    {
        if (!World.Platform.IsDevelopmentBuild) return;
        DrawAttackRange();
        DrawCalmDownDistance();
        DrawBattleRange();
    }

    public void DrawAttackRange()
    {
        if (npc_behaviour?.head != null) Diamond(npc_behaviour.head.Position, npc_behaviour.attack_range, Red);
    }

    public void DrawCalmDownDistance()
    {
        if (npc_behaviour != null) Diamond(Transform.Position, npc_behaviour.calm_down_distance, Green);
    }

    public void DrawBattleRange()
    {
        if (battle_range != null) Diamond(Transform.Position, MathF.Sqrt(battle_range.agrro_range_sqr), Yellow);
    }

    /// <summary>Four lines in the horizontal plane one unit above the centre, corners left, forward, right and back.</summary>
    private void Diamond(Vector3 centre, float distance, Vector4 colour)
    {
        var c = centre + Vector3.UnitY;
        var left = c - Vector3.UnitX * distance;
        var forward = c + Vector3.UnitZ * distance;
        var right = c + Vector3.UnitX * distance;
        var back = c - Vector3.UnitZ * distance;
        var lines = World.DebugLines;
        lines.Add(left, forward, colour);
        lines.Add(forward, right, colour);
        lines.Add(right, back, colour);
        lines.Add(back, left, colour);
    }
}

// A hunter and the calm area of the first missions: it does not go for a Kavra inside the area, gives
// up a chase the moment the Kavra gets in, turns away as it nears the edge and never crosses it.
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour
{
    /// <summary>The calm area this creature keeps out of; the spawner gives it to hunters, none to others.</summary>
    public CalmArea? calm_area;

    /// <summary>The player is inside the calm area this creature keeps out of.</summary>
    public bool PlayerSheltered => calm_area != null && calm_area.Contains(player.position);

    // Runs after the step's move: before is where the creature stood when the step began.
    private void KeepOutOfCalm(Vector3 before)
    {
        var area = calm_area;
        if (area == null || !area.Active) return;
        if (state == States.Agressive && area.Contains(player.position)) SetState(States.Walk);

        var t = trans;
        var p = t.Position;
        float d = area.FlatDistance(p);
        // The edge holds like a wall; one placed inside (a mission's own) may only swim out.
        if (d < area.radius)
        {
            float was = area.FlatDistance(before);
            if (d < was) t.Position = p = area.AtDistance(p, MathF.Min(was, area.radius));
        }
        if (state == States.Agressive || d >= area.radius + area.turn_within) return;
        var inward = new Vector2(area.centre.X - p.X, area.centre.Z - p.Z);
        var facing = Vector3.Transform(MathX.Forward, target_rotation);
        if (facing.X * inward.X + facing.Z * inward.Y > 0f) target_rotation = area.OutwardFrom(p);
    }
}

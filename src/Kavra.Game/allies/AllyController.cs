// The roster of possible companions placed in the level: at each level start it tames again the
// companions the saved list counts, makes the saved children again and lines them up behind the
// player. The saved list's format is in AllyController.Saved.cs.
using Kavra.Engine.Core;
using Kavra.Game.Core;

namespace Kavra.Game.Allies;

public sealed partial class AllyController : Component
{
    public List<Ally> allies = new();
    public char[] separator = [','];

    public const float HerdBehind = 25f, HerdSpacing = 15f, HerdCentre = 2f;
    public const float ChildrenBehind = 50f, ChildSpacing = 10f;

    /// <summary>Restores the herd and the children. Saved values the roster cannot honour are restored
    /// as far as they go, with one warning; the saved values themselves are left as they were.</summary>
    public void Init()
    {
        var player = MainConroller.Instance!.player;
        var p = player.Transform;
        var faults = new List<string>();

        var tamed = ReadTamed(out int malformed);
        if (malformed > 0) faults.Add($"\"TamedAllies\" has {malformed} unreadable entr{(malformed == 1 ? "y" : "ies")}");
        int n = tamed?.Length ?? 0;
        if (n > allies.Count)
        {
            faults.Add($"\"TamedAllies\" lists {n} companions but the roster holds {allies.Count}");
            n = allies.Count;
        }
        for (int i = 0; i < n; i++) allies[i].AddToHerd();

        int children = StaticData.ally_info.ChildCount;
        if (children > allies.Count)
        {
            faults.Add($"{children} children saved but the roster can parent {allies.Count}");
            children = allies.Count;
        }
        var made = new List<Ally>(children);
        for (int i = 0; i < children; i++) made.Add(player.MakeBaby(allies[i]));

        int c = 0;
        for (int i = 0; i < allies.Count; i++)
        {
            var member = allies[i];
            member.OnTame += _ => SaveTamedAlliedID();
            if (!member.ally) continue;
            member.Transform.Position = p.Position - HerdBehind * p.Forward + (c - HerdCentre) * HerdSpacing * p.Right;
            c++;
        }
        for (int i = 0; i < made.Count; i++)
            made[i].Transform.Position = p.Position - ChildrenBehind * p.Forward + i * ChildSpacing * p.Right;

        if (faults.Count > 0) World.Log.Warning("Family restored only in part: " + string.Join("; ", faults) + ".");
    }
}

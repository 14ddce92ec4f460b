// The saved roster "TamedAllies": roster indices of the tamed members, increasing, joined by commas.
// Only the number of entries is used when it is read back.
using System.Globalization;
using System.Text;

namespace Kavra.Game.Allies;

public sealed partial class AllyController
{
    public const string TamedAlliesKey = "TamedAllies";

    /// <summary>The saved roster indices, or none when nothing is saved. Unreadable entries are left out.</summary>
    public int[]? GetTamedAlliesID() => ReadTamed(out _);

    /// <summary>Writes the indices of every tamed member, in roster order.</summary>
    public void SaveTamedAlliedID()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < allies.Count; a++)
            if (allies[a].ally) sb.Append(a.ToString(CultureInfo.InvariantCulture)).Append(separator[0]);
        if (sb.Length > 0) sb.Length--;
        World.Settings.SetString(TamedAlliesKey, sb.ToString());
        World.Settings.Save();
    }

    private int[]? ReadTamed(out int malformed)
    {
        malformed = 0;
        string text = World.Settings.GetString(TamedAlliesKey, "");
        if (text.Length == 0) return null;
        var parts = text.Split(separator);
        var ids = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else malformed++;
        }
        return ids.ToArray();
    }
}

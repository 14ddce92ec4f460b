// Designer commands for trying a level with no family or with a full one. They write the store only:
// the counts in memory change when the store is next loaded.
namespace Kavra.Game.Allies;

public sealed partial class AllyController
{
    public void ClearAllyData()
    {
        var s = World.Settings;
        s.SetString(TamedAlliesKey, "");
        s.SetInt("ChildCount", 0);
        s.SetInt("AllyCount", 0);
        s.Save();
    }

    public void MaxAllies()
    {
        var s = World.Settings;
        s.SetString(TamedAlliesKey, "0,1,2,3,4");
        s.SetInt("ChildCount", 3);
        s.SetInt("AllyCount", 5);
        s.Save();
    }
}

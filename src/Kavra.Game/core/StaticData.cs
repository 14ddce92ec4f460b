// The player's saved progress and the fixed progression tables, for the whole run of the app.
using Kavra.Engine.Services;
using Kavra.Game.Player;

namespace Kavra.Game.Core;

/// <summary>
/// Holds gold, levels, stats, companions and audio clips in static fields, so they outlive a scene
/// change. Bind must supply the store first; Init then builds the tables and loads progress once,
/// and later calls return at once. AddGold and the AllyInfo properties save after changing a value,
/// while code that writes the plain fields has to call Save itself.
/// </summary>
public static class StaticData
{
    public static Dictionary<StatType, int> StatLevels = null!;
    public static Dictionary<StatType, int[]> StatUpgradePrices = null!;
    /// <summary>
    /// Gold gathered towards the next player level, not a lifetime sum: AddGold takes the threshold
    /// off at each level-up. GoldCurrent is not reduced by it.
    /// </summary>
    public static int GoldTotal;
    public static int GoldCurrent;
    public static int PlayerLevel = 1;
    public static int MissionLevel = 1;
    public static int HigestLevel = 1;
    public static bool TutorialCompleted;
    /// <summary>
    /// Starts empty rather than null, so a lookup before Init finds nothing instead of failing.
    /// </summary>
    public static Dictionary<string, Kavra.Engine.Audio.AudioClip> Audio = new(StringComparer.Ordinal);
    public static AllyInfo ally_info = null!;
    public static int MaxLevel = 40;
    public static bool loaded;

    /// <summary>
    /// Entry i is the gold that must be exceeded to leave level i + 1. The 29 entries serve levels
    /// 1 to 29, which makes 30 the top and must stay in step with MaxPlayerLevel.
    /// </summary>
    public static readonly int[] GoldToLevel =
    {
        100, 130, 156, 187, 225, 270, 323, 388, 466, 559, 671, 805, 966, 1159, 1391, 1669, 2003, 2403, 2884,
        3461, 4153, 4984, 7177, 8612, 10335, 12402, 14882, 17858, 21430,
    };

    public const int MaxStatLevel = 10;
    public const int MaxPlayerLevel = 30;

    private static readonly int[] UpgradePrices = { 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100 };
    private static readonly StatType[] AllStats = { StatType.health, StatType.energy, StatType.hunger, StatType.water };

    private static ISettingsStore? _store;
    private static Func<IEnumerable<Kavra.Engine.Audio.AudioClip>>? _clips;

    /// <summary>Where progress is kept and where the clips come from; the app binds them once at start.</summary>
    public static void Bind(ISettingsStore store, Func<IEnumerable<Kavra.Engine.Audio.AudioClip>>? clips)
    {
        _store = store;
        _clips = clips;
    }

    /// <summary>
    /// Throws when Bind has not run, so loading or saving without a store fails with a clear
    /// message.
    /// </summary>
    private static ISettingsStore Store => _store ?? throw new InvalidOperationException("StaticData has no settings store bound.");

    public static void Init()
    {
        if (loaded) return;
        // The companion record and stat tables must exist before Load, which writes into them and
        // may call Save through LoadDefault.
        ally_info = new AllyInfo();
        StatLevels = new Dictionary<StatType, int>();
        StatUpgradePrices = new Dictionary<StatType, int[]>();
        foreach (var s in AllStats) StatLevels[s] = 1;
        // Each stat gets its own copy, so changing one stat's prices leaves the others and the
        // shared table alone.
        foreach (var s in AllStats) StatUpgradePrices[s] = (int[])UpgradePrices.Clone();
        InitAudio();
        Load();
        // Set last, so an Init that throws part-way is run again in full by the next call.
        loaded = true;
    }

    public static void InitAudio()
    {
        Audio = new Dictionary<string, Kavra.Engine.Audio.AudioClip>(StringComparer.Ordinal);
        if (_clips == null) return;
        // When two clips share a name, the first is kept and the later one ignored.
        foreach (var clip in _clips()) Audio.TryAdd(clip.Name, clip);
    }

    /// <summary>Reads saved progress. Values a hand-edited or damaged file puts out of range are brought back in range.</summary>
    public static void Load()
    {
        var s = Store;
        // Saved so that a finished tutorial stays finished after the app restarts; read before the
        // progress check, so a file that holds the flag but no progress keeps it instead of saving 0 over it.
        TutorialCompleted = s.GetInt("TutorialCompleted") == 1;
        // This key marks that progress was saved before; Save writes it along with the rest.
        if (!s.HasKey("GoldCurrent"))
        {
            LoadDefault();
            return;
        }
        GoldCurrent = Math.Max(0, s.GetInt("GoldCurrent"));
        GoldTotal = Math.Max(0, s.GetInt("GoldTotal"));
        PlayerLevel = Math.Clamp(s.GetInt("PlayerLevel"), 1, MaxPlayerLevel);
        // One past MaxLevel is allowed because completing the highest level stores level + 1, so
        // finishing level 40 gives 41.
        HigestLevel = Math.Clamp(s.GetInt("HigestLevel"), 1, MaxLevel + 1);
        // No upper bound: the designer's full-family command saves more companions than the level slots.
        ally_info.ally_count = Math.Max(0, s.GetInt("AllyCount", 0));
        ally_info.child_count = Math.Max(0, s.GetInt("ChildCount", 0));
        StatLevels[StatType.health] = ClampStat(s.GetInt("HealthLevel"));
        StatLevels[StatType.energy] = ClampStat(s.GetInt("EnergyLevel"));
        StatLevels[StatType.hunger] = ClampStat(s.GetInt("HungerLevel"));
        StatLevels[StatType.water] = ClampStat(s.GetInt("WaterLevel"));
    }

    public static void LoadDefault()
    {
        GoldCurrent = 0;
        GoldTotal = 0;
        PlayerLevel = 1;
        HigestLevel = 1;
        foreach (var st in AllStats) StatLevels[st] = 1;
        // Saving at once writes the GoldCurrent key, so the next Load reads values instead of
        // coming back here.
        Save();
    }

    /// <summary>
    /// Writes the whole state each time, so it needs the tables Init creates. The store's own Save
    /// comes last, after every value is set.
    /// </summary>
    public static void Save()
    {
        var s = Store;
        s.SetInt("GoldCurrent", GoldCurrent);
        s.SetInt("GoldTotal", GoldTotal);
        s.SetInt("PlayerLevel", PlayerLevel);
        s.SetInt("HigestLevel", HigestLevel);
        s.SetInt("MissionLevel", MissionLevel);
        s.SetInt("TutorialCompleted", TutorialCompleted ? 1 : 0);
        s.SetInt("ChildCount", ally_info.child_count);
        s.SetInt("AllyCount", ally_info.ally_count);
        s.SetInt("HealthLevel", StatLevels[StatType.health]);
        s.SetInt("EnergyLevel", StatLevels[StatType.energy]);
        s.SetInt("HungerLevel", StatLevels[StatType.hunger]);
        s.SetInt("WaterLevel", StatLevels[StatType.water]);
        s.Save();
    }

    public static void AddGold(int value)
    {
        GoldTotal += value;
        GoldCurrent += value;
        // At the top level there is no threshold left, so gold still adds up but the level stays.
        if (PlayerLevel >= 1 && PlayerLevel <= GoldToLevel.Length)
        {
            int threshold = GoldToLevel[PlayerLevel - 1];
            // Strictly above: at level 1 a total of exactly 100 does not level up. From 90, a gain
            // of 15 gives 105, which leaves 5 and level 2. One call raises the level by one at
            // most, and any remainder counts towards the next.
            if (GoldTotal > threshold)
            {
                GoldTotal -= threshold;
                PlayerLevel += 1;
            }
        }
        Save();
    }

    /// <summary>
    /// Indexed by the current level: level 1 costs 200 and level 10 gives 1100. The clamp keeps the
    /// index inside the ten prices.
    /// </summary>
    public static int GetUpgradePrice(StatType type) => StatUpgradePrices[type][Math.Clamp(StatLevels[type], 1, MaxStatLevel) - 1];

    /// <summary>
    /// Linear in the level: level 1 gives 100 and level 10 gives 280.
    /// </summary>
    public static int GetStatValue(StatType type) => StatLevels[type] * 20 + 80;

    /// <summary>Forgets everything in memory, as at a fresh start of the app (tests, and nothing else).</summary>
    internal static void ResetForTests()
    {
        StatLevels = null!;
        StatUpgradePrices = null!;
        GoldTotal = 0;
        GoldCurrent = 0;
        PlayerLevel = 1;
        MissionLevel = 1;
        HigestLevel = 1;
        TutorialCompleted = false;
        Audio = new(StringComparer.Ordinal);
        ally_info = null!;
        MaxLevel = 40;
        loaded = false;
        _store = null;
        _clips = null;
    }

    /// <summary>
    /// Brings a stored level into 1 to 10, so a 0 becomes 1 and a 15 becomes 10.
    /// </summary>
    private static int ClampStat(int level) => Math.Clamp(level, 1, MaxStatLevel);

    public sealed class AllyInfo
    {
        public int ally_count;
        public int child_count;
        public readonly int[] levels_to_ally = { 5, 15, 25, 35 };
        public readonly int[] levels_to_child = { 10, 20, 30 };

        /// <summary>
        /// The setter saves everything, so Load writes the field instead; saving half-way through
        /// loading would put the starting stat levels over the stored ones.
        /// </summary>
        public int AllyCount
        {
            get => ally_count;
            set
            {
                ally_count = value;
                Save();
            }
        }

        public int ChildCount
        {
            get => child_count;
            set
            {
                child_count = value;
                Save();
            }
        }

        public int AllyCapacity => Reached(levels_to_ally);
        public int ChildCapacity => Reached(levels_to_child);
        /// <summary>
        /// A loaded count may exceed the capacity; the comparison is then simply false and no
        /// companion is removed.
        /// </summary>
        public bool AllyAllowed => ally_count < AllyCapacity;
        public bool ChildAllowed => child_count < ChildCapacity;

        /// <summary>Level of the next companion slot; 0 when every slot is open.</summary>
        public int NextAllyLevel => AllyCapacity < levels_to_ally.Length ? levels_to_ally[AllyCapacity] : 0;
        /// <summary>Level of the next child slot; 0 when every slot is open.</summary>
        public int NextChildLevel => ChildCapacity < levels_to_child.Length ? levels_to_child[ChildCapacity] : 0;

        /// <summary>
        /// Sets both counts without saving, unlike the properties.
        /// </summary>
        public void Init(int allyCount, int childCount)
        {
            ally_count = allyCount;
            child_count = childCount;
        }

        /// <summary>
        /// Counts the thresholds the player has reached and relies on ascending order, since it
        /// stops at the first one above PlayerLevel. At level 17 the ally levels 5 and 15 are
        /// reached and 25 is not, so the result is 2, which is also the index of the next slot's
        /// level.
        /// </summary>
        private static int Reached(int[] levels)
        {
            for (int i = 0; i < levels.Length; i++)
                if (levels[i] > PlayerLevel) return i;
            return levels.Length;
        }
    }
}

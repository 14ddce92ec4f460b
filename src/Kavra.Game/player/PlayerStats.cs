// The player's four stats: current values and maxima, clamped, with one change event.
namespace Kavra.Game.Player;

/// <summary>
/// Holds a current and a maximum value for each stat. The constructors set both to the same number
/// without raising the event. Later changes to a current value all pass through Store, which
/// clamps, saves and then reports the stored result. Reading a stat that was never set throws.
/// </summary>
public sealed class PlayerStats
{
    public event Action<StatType, int>? OnValueChanged;

    private readonly Dictionary<StatType, int> current_values = new();
    private readonly Dictionary<StatType, int> max_values = new();

    public PlayerStats(int maxHealth, int maxEnergy, int maxHunger, int maxWater)
    {
        SetBoth(StatType.health, maxHealth);
        SetBoth(StatType.energy, maxEnergy);
        SetBoth(StatType.hunger, maxHunger);
        SetBoth(StatType.water, maxWater);
    }

    public PlayerStats(IReadOnlyDictionary<StatType, int> values)
    {
        foreach (var (type, value) in values) SetBoth(type, value);
    }

    public int this[StatType type]
    {
        get => current_values[type];
        set => Store(type, value);
    }

    public int GetCurrentValue(StatType type) => current_values[type];
    public int GetMaxValue(StatType type) => max_values[type];
    public void SetCurrentValue(StatType type, int value) => Store(type, value);
    /// <summary>
    /// Leaves the current value as it is and raises no event; the new limit applies from the next
    /// Store.
    /// </summary>
    public void SetMaxValue(StatType type, int value) => max_values[type] = value;
    /// <summary>
    /// Adds in long so that a huge value saturates instead of wrapping round to the other sign.
    /// </summary>
    public void AddValue(StatType type, int value) => Store(type, (int)Math.Clamp((long)current_values[type] + value, int.MinValue, int.MaxValue));
    public void Incriment(StatType type) => AddValue(type, 1);
    public void Decriment(StatType type) => AddValue(type, -1);

    private void SetBoth(StatType type, int value)
    {
        current_values[type] = value;
        max_values[type] = value;
    }

    private void Store(StatType type, int value)
    {
        // The inner Max keeps the range valid, since Math.Clamp throws when the upper bound is
        // below the lower.
        int stored = Math.Clamp(value, 0, Math.Max(0, max_values[type]));
        current_values[type] = stored;
        OnValueChanged?.Invoke(type, stored);
    }
}

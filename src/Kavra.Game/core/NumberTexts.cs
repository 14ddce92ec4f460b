// Texts of whole numbers as the HUD and the popups show them ("120", "+15", "-7"), each made once and
// then reused, so a fight or a stream of rewards builds no new strings.
using System.Globalization;

namespace Kavra.Game.Core;

public static class NumberTexts
{
    /// <summary>Numbers from −Cached to +Cached are kept; others are made each time.</summary>
    public const int Cached = 9999;

    private static readonly string?[] Plain = new string?[2 * Cached + 1];
    private static readonly string?[] Plus = new string?[Cached + 1];
    private static readonly string?[] Minus = new string?[Cached + 1];

    /// <summary>The number in invariant digits, with a minus sign when negative.</summary>
    public static string Of(int v)
    {
        if (v < -Cached || v > Cached) return v.ToString(CultureInfo.InvariantCulture);
        return Plain[v + Cached] ??= v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+N" for a gain of zero or more; a negative number reads as it is.</summary>
    public static string Gain(int v)
    {
        if (v < 0) return Of(v);
        if (v > Cached) return "+" + v.ToString(CultureInfo.InvariantCulture);
        return Plus[v] ??= "+" + v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"-N" for a loss of N, as the damage numbers show it (a fraction keeps its digits).</summary>
    public static string Loss(float v)
    {
        if (v >= 0f && v <= Cached && float.IsInteger(v)) return Minus[(int)v] ??= "-" + ((int)v).ToString(CultureInfo.InvariantCulture);
        return "-" + v.ToString(CultureInfo.InvariantCulture);
    }
}

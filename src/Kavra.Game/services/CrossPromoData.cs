// Cross-promotion state shared by every banner of one run of the app.
namespace Kavra.Game.Services;

public static class CrossPromoData
{
    /// <summary>Set once a show-once banner has had its turn; lives for the whole run.</summary>
    public static bool isCrossShowed;

    internal static void ResetForTests() => isCrossShowed = false;
}

// The desktop reaches the game through its front (start-up, the start of a run, the display settings,
// the mission table) and nothing else: a new reach into the game's insides fails here by name.
using Kavra.Desktop;
using Kavra.Game.Settings;
using Kavra.Testing;

namespace Kavra.Desktop.Tests;

public sealed class GameSurfaceTests
{
    private static readonly Type[] Front =
        [typeof(KavraGame), typeof(IGameFront), typeof(GameStart), typeof(IDisplaySettings), typeof(WindowMode), typeof(FrameCap)];

    [Fact]
    public void The_desktop_uses_only_the_games_front()
    {
        var game = typeof(KavraGame).Assembly;
        var reaches = typeof(DesktopApp).Assembly.GetTypes().Where(t => t.DeclaringType == null)
            .SelectMany(t => TypeReferences.Of(t).Where(r => r.To.Assembly == game && !Front.Contains(TypeReferences.Outermost(r.To)))
                .Select(r => $"{t.FullName} uses {r.To.FullName} ({r.Via})"))
            .Distinct().ToList();
        Assert.True(reaches.Count == 0, string.Join(Environment.NewLine, reaches));
        // The check reads what the desktop names: it must see the front itself.
        Assert.Contains(TypeReferences.Of(typeof(DesktopApp)), r => r.To == typeof(IGameFront));
    }
}

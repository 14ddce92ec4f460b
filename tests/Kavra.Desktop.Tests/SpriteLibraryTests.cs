// How far a downloaded picture is scaled down before it goes to the GPU: by halves, while it stays at
// least as large as it is shown, so a big picture costs the frame only what the screen needs.
using System.Numerics;
using Kavra.Desktop.UI;

namespace Kavra.Desktop.Tests;

public sealed class SpriteLibraryTests
{
    [Theory]
    [InlineData(2048, 2048, 340f, 85f, 2)]   // the menu banner at the reference size: 512 × 512
    [InlineData(2048, 2048, 1020f, 255f, 1)] // the same banner on a screen three times as wide
    [InlineData(2048, 2048, 2048f, 2048f, 0)]
    [InlineData(2048, 2048, 4000f, 100f, 0)] // shown wider than it is: never enlarged
    [InlineData(4096, 1024, 300f, 300f, 1)]  // the short side decides
    [InlineData(2048, 2048, 0f, 0f, SpriteLibrary.MaxHalvings)]
    [InlineData(1, 1, 10f, 10f, 0)]
    public void A_picture_is_halved_while_it_stays_as_large_as_it_is_shown(int width, int height, float shownX, float shownY, int halvings)
    {
        Assert.Equal(halvings, SpriteLibrary.Halvings(width, height, new Vector2(shownX, shownY)));
    }
}

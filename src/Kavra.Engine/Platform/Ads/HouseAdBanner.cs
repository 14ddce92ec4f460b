// The house network's banner: a strip promoting the game at the top or bottom of the window.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Engine.Platform.Ads;

/// <summary>
/// Builds the banner's canvas once, hidden, and afterwards only moves its strip between the
/// window's edges. The network that owns it shows and hides it through Root, and uses UnitId to
/// tell whether a call is meant for the banner now in place.
/// </summary>
internal sealed class HouseAdBanner
{
    private readonly UIRect _strip;

    private HouseAdBanner(SceneObject root, UIRect strip)
    {
        Root = root;
        _strip = strip;
    }

    public SceneObject Root { get; }
    /// <summary>
    /// Null while no ad unit holds the banner.
    /// </summary>
    public string? UnitId { get; set; }

    public static HouseAdBanner Build(Transform parent, int sortOrder, string text)
    {
        var canvas = PanelParts.Canvas(parent, "HouseAdBanner", sortOrder);
        // Starts at the bottom edge, the same spot Place gives for any position but TopCenter.
        var strip = PanelParts.Rect(canvas.Transform, "Strip", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 72f));
        PanelParts.Image(strip, PanelParts.Rgba(6, 34, 58, 0.95f));
        PanelParts.Label(PanelParts.Rect(strip.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 30f)), "AD", 20f, PanelParts.Rgba(255, 235, 120));
        PanelParts.Label(PanelParts.Fill(strip.Transform, "Text", 8f), text, 28f, Vector4.One);
        canvas.Owner.SetActive(false);
        return new HouseAdBanner(canvas.Owner, strip);
    }

    /// <summary>
    /// Anchor and offset must change together: y runs downward, so the top is anchor 0 with +40 and
    /// the bottom anchor 1 with -40, both pointing into the window.
    /// </summary>
    public void Place(AdBannerPosition position)
    {
        bool top = position == AdBannerPosition.TopCenter;
        _strip.SetAnchors(new Vector2(0.5f, top ? 0f : 1f));
        _strip.AnchoredPosition = new Vector2(0f, top ? 40f : -40f);
    }
}

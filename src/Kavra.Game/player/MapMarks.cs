// The marks over the overhead map: a dot for each creature in the picture, coloured as on the radar,
// and the mission's place, held at the picture's edge when it lies beyond. The picture itself is drawn
// at the size it takes on screen, so it stays sharp in a large window.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Missions;
using Kavra.Game.Settings;

namespace Kavra.Game.Player;

public sealed class MapMarks : Component
{
    public Camera map_camera = null!;
    /// <summary>The map picture the marks lie on.</summary>
    public UIRect area = null!;
    /// <summary>The radar's creatures are the map's too.</summary>
    public Radar radar = null!;
    public Image[] dots = [];
    public Image place = null!;
    public int min_texture = 256, max_texture = 1024;
    /// <summary>How far in from the picture's edge a place beyond it is held, in UI units.</summary>
    public float edge_margin = 22f;

    private GameSettings? _settings;
    // The marks' rects, looked up once per dots array rather than for every mark every frame.
    private Image[]? _rectsFor;
    private UIRect[] _dotRects = [];
    private UIRect _placeRect = null!;

    protected override void OnLateFrame()
    {
        FitTexture();
        var size = new Vector2(area.Width, area.Height);
        if (size.X <= 0f || size.Y <= 0f) return;
        var view = map_camera.ViewMatrix;
        var projection = map_camera.ProjectionMatrix(size.X / size.Y);
        bool safe = (_settings ??= GameSettings.Of(World)).RadarPalette == RadarPalette.ColourBlindSafe;
        var missions = TaskController.Running;
        if (!ReferenceEquals(_rectsFor, dots)) CacheRects();

        int shown = 0;
        var creatures = radar.npces;
        for (int i = 0; i < creatures.Count && shown < dots.Length; i++)
        {
            var c = creatures[i];
            if (!c.IsAlive() || !c.Owner.ActiveInHierarchy) continue;
            if (!ViewMath.Project(c.Transform.Position, view, projection, size, out var at, out _)) continue;
            if (at.X < 0f || at.Y < 0f || at.X > size.X || at.Y > size.Y) continue;
            Place(dots[shown], _dotRects[shown], at, Radar.Shown(Radar.DotColour(c, missions), safe));
            shown++;
        }
        for (int i = shown; i < dots.Length; i++) dots[i].Color = dots[i].Color with { W = 0f };

        var point = missions?.Current_task.point;
        if (point == null || point.Owner.IsDestroyed || !ViewMath.Project(point.Position, view, projection, size, out var p, out _))
        {
            place.Color = place.Color with { W = 0f };
            return;
        }
        var inner = new Vector2(edge_margin);
        Place(place, _placeRect, Vector2.Clamp(p, inner, size - inner), Radar.Shown(Radar.Target, safe));
    }

    private void CacheRects()
    {
        _rectsFor = dots;
        _dotRects = new UIRect[dots.Length];
        for (int i = 0; i < dots.Length; i++) _dotRects[i] = dots[i].GetComponent<UIRect>()!;
        _placeRect = place.GetComponent<UIRect>()!;
    }

    private static void Place(Image mark, UIRect rect, Vector2 at, Vector4 colour)
    {
        mark.Color = colour;
        rect.AnchoredPosition = at;
    }

    // One picture pixel per screen pixel, within bounds that keep a huge window's map cheap.
    private void FitTexture()
    {
        var px = area.PixelRect;
        int side = Math.Clamp((int)MathF.Round(MathF.Max(px.Width, px.Height)), min_texture, max_texture);
        map_camera.TargetWidth = side;
        map_camera.TargetHeight = side;
    }
}

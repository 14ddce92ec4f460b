// Checks one screen as the player sees it: every text fits its box, every box lies inside the window,
// and no two controls the pointer can reach overlap.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

internal static class LayoutCheck
{
    private const float Slack = 0.75f;

    /// <summary>Appends a line per fault, each naming the screen, the window size and the element.</summary>
    public static void Check(World world, string screen, List<string> faults)
    {
        var size = world.Input.ScreenSize;
        string where = $"{screen} at {size.X}x{size.Y}";
        var window = new RectF(0f, 0f, size.X, size.Y);
        var commands = new List<UIDrawCommand>();
        world.UI.CollectDrawCommands(commands); // lays every label out
        var texts = commands.FindAll(c => c.Kind == UIDrawKind.Text && c.Color.W > 0.001f);
        foreach (var c in texts)
        {
            if (c.Truncated) faults.Add($"{where}: text \"{c.Content}\" is cut to fit its box {c.Box}");
            if (!Inside(new RectF(c.Position, c.Size), c.Box)) faults.Add($"{where}: text \"{c.Content}\" runs out of its box {c.Box}");
        }
        // Texts of different boxes must not be drawn over each other; a drop shadow repeats its text.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i];
                var b = texts[j];
                if (a.Box == b.Box || a.Content == b.Content) continue;
                if (Overlap(new RectF(a.Position, a.Size), new RectF(b.Position, b.Size)) && !Covered(commands, i, j, a, b))
                    faults.Add($"{where}: texts \"{a.Content}\" and \"{b.Content}\" are drawn over each other");
            }

        var graphics = new List<Graphic>();
        world.FindObjectsOfType(graphics);
        foreach (var g in graphics)
        {
            if (!Visible(g) || g.GetComponent<UIRect>() is not { } r) continue;
            if (g is Label { Text.Length: 0 }) continue;
            var px = r.PixelRect;
            if (!Inside(px, window)) faults.Add($"{where}: {PathOf(g.Owner)} {px} lies outside the window");
        }

        var controls = new List<Selectable>();
        world.FindObjectsOfType(controls);
        var reachable = new List<(Selectable Control, RectF Rect)>();
        foreach (var s in controls)
        {
            // A greyed-out button still holds its place (it lights up when its advert is ready); a slider
            // that takes no input is a bar.
            bool control = s is Button ? s.IsActiveAndEnabled : s.IsInteractable();
            if (!control || s.GetComponent<UIRect>() is not { } r || !OnScreenCanvas(s)) continue;
            var px = r.PixelRect;
            if (px.Width >= window.Width - 1f && px.Height >= window.Height - 1f) continue; // a tap catcher
            if (!world.UI.Raycast(px.Center, out var hit) || !IsWithin(hit.Target, s.Owner)) continue;
            reachable.Add((s, px));
        }
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
                if (Overlap(reachable[i].Rect, reachable[j].Rect))
                    faults.Add($"{where}: controls {PathOf(reachable[i].Control.Owner)} {reachable[i].Rect} and {PathOf(reachable[j].Control.Owner)} {reachable[j].Rect} overlap");
    }

    // A text under an opaque panel drawn between the two is hidden, not overlapped (a dialog over the HUD).
    private static bool Covered(List<UIDrawCommand> commands, int _, int __, UIDrawCommand a, UIDrawCommand b)
    {
        int ia = commands.IndexOf(a), ib = commands.IndexOf(b);
        var (lo, hi, low) = ia < ib ? (ia, ib, a) : (ib, ia, b);
        var rect = new RectF(low.Position, low.Size);
        for (int k = lo + 1; k < hi; k++)
        {
            var c = commands[k];
            if (c.Kind is UIDrawKind.Rect or UIDrawKind.Image && c.Color.W >= 0.5f && Inside(rect, new RectF(c.Position, c.Size))) return true;
        }
        return false;
    }

    private static bool Visible(Graphic g)
    {
        if (!g.IsActiveAndEnabled || !OnScreenCanvas(g)) return false;
        return g.Color.W * g.Tint.W > 0.001f;
    }

    private static bool OnScreenCanvas(Component c) => c.GetComponent<UIRect>()?.Canvas is { RenderMode: CanvasRenderMode.ScreenSpace, IsActiveAndEnabled: true };

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner == ancestor) return true;
        return false;
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack &&
        MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Insert(0, t.Owner.Name);
        return string.Join("/", parts);
    }

    public static readonly Vector2[] Sizes =
    {
        new(800f, 600f), new(1024f, 768f), new(1280f, 720f), new(1920f, 1080f), new(2560f, 1080f), new(3840f, 2160f),
    };

    public static TheoryData<int, int> SizeData()
    {
        var data = new TheoryData<int, int>();
        foreach (var s in Sizes) data.Add((int)s.X, (int)s.Y);
        return data;
    }
}

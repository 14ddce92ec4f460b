// Draws the UI's flat command list on top of the scene, in window pixels, back to front.
using System.Numerics;
using System.Text;
using Kavra.Engine.UI;
using Raylib_cs;

namespace Kavra.Desktop.UI;

internal sealed unsafe class UIPainter(FontLibrary fonts, SpriteLibrary sprites, Rendering.RenderTargets targets)
{
    private const int MaxCachedTexts = 512;

    // Texts change rarely, so their UTF-8 bytes are kept instead of being converted every frame.
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public void Draw(List<UIDrawCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    DrawRect(c);
                    break;
                case UIDrawKind.Image:
                    DrawImage(c);
                    break;
                case UIDrawKind.Text:
                    DrawText(c);
                    break;
                case UIDrawKind.RadialFill:
                    DrawRadial(c);
                    break;
            }
        }
    }

    private static void DrawRect(in UIDrawCommand c)
    {
        var half = c.Size * 0.5f;
        // Commands turn counter-clockwise on screen; the library turns clockwise (y grows downward).
        Raylib.DrawRectanglePro(new Rectangle(c.Position + half, c.Size), half, -c.Amount, Rendering.RaylibConvert.ToColor(c.Color));
    }

    // An image whose sprite names a camera's off-screen picture shows that picture.
    private void DrawImage(in UIDrawCommand c)
    {
        bool offscreen = false;
        Texture2D tex;
        if (targets.Find(c.Content) is { } picture)
        {
            tex = picture;
            offscreen = true;
        }
        else if (sprites.Get(c.Content, c.Size) is { } sprite) tex = sprite;
        else
        {
            DrawRect(c);
            return;
        }
        var uv = c.Uv == Vector4.Zero ? new Vector4(0, 0, 1, 1) : c.Uv;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        // Off-screen pictures are stored bottom row first.
        if (offscreen) src = new Rectangle(src.X, tex.Height - src.Y - src.Height, src.Width, -src.Height);
        var pos = c.Position;
        var size = c.Size;
        if (c.PreserveAspect && src.Height != 0 && size.Y > 0)
        {
            float aspect = src.Width / MathF.Abs(src.Height);
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            pos += (size - fit) * 0.5f;
            size = fit;
        }
        var half = size * 0.5f;
        Raylib.DrawTexturePro(tex, src, new Rectangle(pos + half, size), half, -c.Amount, Rendering.RaylibConvert.ToColor(c.Color));
    }

    private void DrawText(in UIDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Content) || c.FontSize <= 0f) return;
        var bytes = Utf8(c.Content);
        fixed (byte* p = bytes)
        {
            var text = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(fonts.Font, text, c.FontSize, 0f);
            var at = c.Position + (c.Size - measured) * c.Alignment;
            Raylib.DrawTextEx(fonts.Font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), c.FontSize, 0f, Rendering.RaylibConvert.ToColor(c.Color));
        }
    }

    // A pie from StartAngle (clockwise from the top) covering Amount of a full turn, cut to the rect,
    // or to the circle inside it for round controls.
    private static void DrawRadial(in UIDrawCommand c)
    {
        float amount = Math.Clamp(c.Amount, 0f, 1f);
        if (amount <= 0f) return;
        var center = c.Position + c.Size * 0.5f;
        // The library's angles run clockwise on screen from +X; the command's from the top.
        float start = c.StartAngle - 90f;
        float sweep = 360f * amount * (c.Clockwise ? 1f : -1f);
        float from = MathF.Min(start, start + sweep), to = MathF.Max(start, start + sweep);
        var colour = Rendering.RaylibConvert.ToColor(c.Color);
        int segments = Math.Max(8, (int)(64 * amount));
        if (c.Round)
        {
            Raylib.DrawCircleSector(center, MathF.Min(c.Size.X, c.Size.Y) * 0.5f, from, to, segments, colour);
            return;
        }
        float radius = c.Size.Length() * 0.5f + 1f;
        Raylib.BeginScissorMode((int)c.Position.X, (int)c.Position.Y, (int)MathF.Ceiling(c.Size.X), (int)MathF.Ceiling(c.Size.Y));
        Raylib.DrawCircleSector(center, radius, from, to, segments, colour);
        Raylib.EndScissorMode();
    }

    private byte[] Utf8(string s)
    {
        if (_utf8.TryGetValue(s, out var b)) return b;
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, b);
        _utf8[s] = b;
        return b;
    }
}

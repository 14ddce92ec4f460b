// A designer's layout of UI (content/ui/*.json): named boxes with their place, size, picture and text,
// nested as they are drawn. A scene builder builds a box by name and wires up what it holds, so moving
// a button is a change of the file. Boxes may copy a template with "like" and change only what they set.
using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Runtime.CompilerServices;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Game.Core;

public sealed class UiLayout
{
    public const string Folder = "ui";
    public const string HudFile = "ui/hud.json", WindowFile = "ui/window.json", TutorialFile = "ui/tutorial.json", PanelsFile = "ui/panels.json", MenuFile = "ui/menu.json", ServicesFile = "ui/services.json", SettingsFile = "ui/settings.json";

    /// <summary>Size of the reference screen the numbers are written for; the canvas scales it to the window.</summary>
    [Length(2, 2), Range(1, 10_000)] public float[] reference { get; init; } = [1280f, 720f];
    [Length(0, 64)] public Dictionary<string, UiBox> templates { get; init; } = new();
    [Length(0, 512)] public Dictionary<string, UiBox> boxes { get; init; } = new();

    private string _file = "";
    private readonly Dictionary<string, UiBox> _resolved = new(), _templates = new();

    public Vector2 Reference => new(reference[0], reference[1]);

    /// <summary>Reads and checks a layout file and resolves every "like"; faults name the file, the box and the field.</summary>
    public static UiLayout Parse(string file, string json, IContentSource? content = null)
    {
        var layout = ContentFile.Parse<UiLayout>(file, json, "layout", content);
        layout._file = file;
        var open = new HashSet<string>();
        foreach (var name in layout.templates.Keys)
            layout.Template("templates." + name, name, open);
        foreach (var (name, box) in layout.boxes)
            layout._resolved[name] = layout.Resolve("boxes." + name, box, open);
        return layout;
    }

    /// <summary>The layout of <paramref name="file"/>; a file read before with the same text is not read again,
    /// so loading a scene again (a restarted mission) costs no new parse, while an edited file is read afresh.</summary>
    public static UiLayout Read(IContentSource content, string file)
    {
        string text = content.ReadText(file);
        var read = Cache.GetOrCreateValue(content);
        if (read.TryGetValue(file, out var known) && known.Text == text) return known.Layout;
        var layout = Parse(file, text, content);
        read[file] = (text, layout);
        return layout;
    }

    // Per content source, each file's text and its layout (which nothing changes once it is read).
    private static readonly ConditionalWeakTable<IContentSource, ConcurrentDictionary<string, (string Text, UiLayout Layout)>> Cache = new();

    /// <summary>Builds the box <paramref name="name"/> and all it holds under <paramref name="parent"/>,
    /// as an object named <paramref name="objectName"/> when one box is built many times.</summary>
    public UIRect Build(Scene scene, string name, Transform parent, string? objectName = null) =>
        Make(scene, objectName ?? name, Box(name), parent, "boxes." + name);

    /// <summary>The <paramref name="index"/>th copy of a box built once per item: its "step" further on per copy.</summary>
    public UIRect Build(Scene scene, string name, Transform parent, string objectName, int index)
    {
        var box = Box(name);
        var r = Make(scene, objectName, box, parent, "boxes." + name);
        r.AnchoredPosition += Vec(box.step, 0f) * index;
        return r;
    }

    /// <summary>Builds only the boxes the box <paramref name="name"/> holds, under a parent made elsewhere (a canvas).</summary>
    public void BuildChildren(Scene scene, string name, Transform parent)
    {
        foreach (var (childName, child) in Box(name).children ?? new())
            Make(scene, childName, child, parent, "boxes." + name + ".children." + childName);
    }

    /// <summary>Lays the box <paramref name="name"/> out on an object made elsewhere (a prefab's root).</summary>
    public UIRect BuildOn(SceneObject o, string name) => Apply(o, Box(name), "boxes." + name);

    /// <summary>The "pos" of a box that only marks a place.</summary>
    public Vector2 Position(string name) => Vec(Box(name).pos, 0f);

    /// <summary>Moves a box built elsewhere to the place the box <paramref name="name"/> gives (its pictures and children are its builder's).</summary>
    public void Place(UIRect rect, string name) => Place(rect, Box(name));

    /// <summary>The box as written after its template is applied; a missing box is the file's fault.</summary>
    public UiBox Box(string name) =>
        _resolved.TryGetValue(name, out var box) ? box : throw new ContentError(_file, "boxes", name, "is missing");

    /// <summary>A component that the box <paramref name="path"/> (child names joined by /) under <paramref name="rect"/> must have.</summary>
    public T Get<T>(UIRect rect, string path) where T : Component
    {
        Transform? t = rect.Transform;
        string where = rect.Owner.Name;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(step) ?? throw new ContentError(_file, where, "children", $"must hold '{step}'");
            where += "/" + step;
        }
        return t.Owner.GetComponent<T>() ?? throw new ContentError(_file, where, typeof(T) == typeof(Label) ? "label" : typeof(T) == typeof(Button) ? "button" : typeof(T) == typeof(FitToText) ? "grow" : typeof(T) == typeof(GridLayout) ? "grid" : "image", "is missing");
    }

    // "open" holds the templates being resolved, so one that leads back to itself is refused.
    private UiBox Resolve(string entry, UiBox box, HashSet<string> open)
    {
        if (box.like != null) box = UiBox.Over(box, Template(entry, box.like, open));
        // A box that changes a template's box may name a template of its own.
        var resolved = new Dictionary<string, UiBox>();
        foreach (var (name, child) in box.children ?? new())
            resolved[name] = Resolve(entry + ".children." + name, child, open);
        return box.WithChildren(resolved);
    }

    private UiBox Template(string entry, string name, HashSet<string> open)
    {
        if (_templates.TryGetValue(name, out var done)) return done;
        if (!templates.TryGetValue(name, out var written))
            throw new ContentError(_file, entry, "like", $"names no template (\"{name}\")");
        if (!open.Add(name)) throw new ContentError(_file, entry, "like", $"leads back to the template \"{name}\"");
        var template = Resolve("templates." + name, written, open);
        open.Remove(name);
        _templates[name] = template;
        return template;
    }

    private UIRect Make(Scene scene, string name, UiBox box, Transform parent, string entry) =>
        Apply(scene.CreateObject(name, parent), box, entry);

    private UIRect Apply(SceneObject o, UiBox box, string entry)
    {
        var scene = o.Scene;
        var r = o.AddComponent<UIRect>();
        Place(r, box);
        if (box.image != null || box.button == true)
        {
            var look = box.image ?? new UiImage();
            var img = o.AddComponent<Image>();
            img.Sprite = string.IsNullOrEmpty(look.sprite) ? null : look.sprite;
            img.Color = UiColour.Of(look.colour);
            img.RaycastTarget = look.raycast ?? box.button == true;
            if (look.fill_method != null) img.FillMethod = Enum.Parse<FillMethod>(look.fill_method);
            img.RoundFill = look.round ?? false;
            if (box.button == true) o.AddComponent<Button>().TargetGraphic = img;
        }
        if (box.label is { } text)
        {
            var l = o.AddComponent<Label>();
            l.Text = text.text ?? "";
            l.FontSize = text.size ?? 24f;
            l.Color = UiColour.Of(text.colour);
            l.Alignment = Vec(text.align, 0.5f);
        }
        foreach (var (childName, child) in box.children ?? new())
            Make(scene, childName, child, o.Transform, entry + ".children." + childName);
        if (box.grid is { } g)
        {
            var grid = o.AddComponent<GridLayout>();
            grid.CellSize = Vec(g.cell, 0f);
            grid.Spacing = Vec(g.spacing, 0f);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = g.columns;
            grid.ChildAlignment = Vec(g.align, 0f);
        }
        if (box.grow is { } grow)
        {
            var fit = o.AddComponent<FitToText>();
            fit.Label = o.Transform.Find(grow.text)?.Owner.GetComponent<Label>()
                ?? throw new ContentError(_file, entry + ".grow", "text", $"names no text box of its children (\"{grow.text}\")");
            fit.MinHeight = grow.min;
            fit.MaxHeight = grow.max;
        }
        return r;
    }

    private static void Place(UIRect r, UiBox box)
    {
        if (box.fill is { } m)
        {
            if (m.Length == 1) r.Stretch(m[0], m[0], m[0], m[0]);
            else r.Stretch(m[0], m[1], m[2], m[3]);
            return;
        }
        r.SetAnchors(Vec(box.anchor, 0.5f));
        if (box.anchor is { Length: 4 } a) r.AnchorMax = new Vector2(a[2], a[3]);
        r.Pivot = Vec(box.pivot, 0.5f);
        r.AnchoredPosition = Vec(box.pos, 0f);
        if (box.size != null) r.SizeDelta = Vec(box.size, 0f);
    }

    private static Vector2 Vec(float[]? v, float otherwise) => v == null ? new Vector2(otherwise) : new Vector2(v[0], v[1]);
}

/// <summary>One box of a layout: where it sits in its parent, and the picture, text and boxes it holds.</summary>
public sealed class UiBox : ICrossChecked
{
    /// <summary>A template of the file whose fields this box takes where it sets none.</summary>
    public string? like { get; init; }
    /// <summary>The point of the parent the box hangs from: 0,0 top-left … 1,1 bottom-right; or two points
    /// (left, top, right, bottom) it spans, and its size is then added to the span.</summary>
    [Length(2, 4), Range(-1, 2)] public float[]? anchor { get; init; }
    /// <summary>The point of the box that sits at the anchor.</summary>
    [Length(2, 2), Range(-1, 2)] public float[]? pivot { get; init; }
    /// <summary>Offset from the anchor in reference units; y grows downwards.</summary>
    [Length(2, 2), Range(-10_000, 10_000)] public float[]? pos { get; init; }
    /// <summary>Width and height, or what is added to the span of a two-point anchor.</summary>
    [Length(2, 2), Range(-10_000, 10_000)] public float[]? size { get; init; }
    /// <summary>For a box built once per item (a row of a list): how far each copy sits from the one before.</summary>
    [Length(2, 2), Range(-10_000, 10_000)] public float[]? step { get; init; }
    /// <summary>Fill the parent less a margin: one for all sides, or left, top, right, bottom.</summary>
    [Length(1, 4), Range(-10_000, 10_000)] public float[]? fill { get; init; }
    public UiImage? image { get; init; }
    /// <summary>A pressable box: its picture lights up when pressed and greys when not available.</summary>
    public bool? button { get; init; }
    public UiText? label { get; init; }
    [Length(0, 64)] public Dictionary<string, UiBox>? children { get; init; }
    /// <summary>The box's height follows the text of one of its children, within limits.</summary>
    public UiGrow? grow { get; init; }
    /// <summary>The box sets the boxes put in it at run time (pages, tiles) in rows of cells.</summary>
    public UiGrid? grid { get; init; }

    public void CrossCheck(ContentScope scope)
    {
        scope.Require(anchor is null or { Length: 2 or 4 }, "anchor", "must hold one point, or two (left, top, right, bottom)");
        scope.Require(fill is null or { Length: 1 or 4 }, "fill", "must hold one margin, or four (left, top, right, bottom)");
        scope.Require(fill == null || (anchor ?? pivot ?? pos ?? size) == null, "fill", "cannot be set with anchor, pivot, pos or size");
    }

    /// <summary>This box's own fields over a template's; <paramref name="like"/> is what is still to apply.</summary>
    internal static UiBox Over(UiBox own, UiBox template, string? like = null) => new()
    {
        like = like,
        anchor = own.anchor ?? (own.fill == null ? template.anchor : null),
        pivot = own.pivot ?? (own.fill == null ? template.pivot : null),
        pos = own.pos ?? (own.fill == null ? template.pos : null),
        size = own.size ?? (own.fill == null ? template.size : null),
        step = own.step ?? template.step,
        fill = own.fill ?? ((own.anchor ?? own.pivot ?? own.pos ?? own.size) == null ? template.fill : null),
        image = UiImage.Over(own.image, template.image),
        button = own.button ?? template.button,
        label = UiText.Over(own.label, template.label),
        grow = own.grow ?? template.grow,
        grid = own.grid ?? template.grid,
        children = Over(own.children, template.children),
    };

    // The template's boxes in its order, each under this box's own of the same name, then this box's others.
    private static Dictionary<string, UiBox>? Over(Dictionary<string, UiBox>? own, Dictionary<string, UiBox>? template)
    {
        if (own == null || template == null) return own ?? template;
        var all = new Dictionary<string, UiBox>();
        foreach (var (name, child) in template) all[name] = own.TryGetValue(name, out var mine) ? Over(mine, child, mine.like) : child;
        foreach (var (name, child) in own) all.TryAdd(name, child);
        return all;
    }

    internal UiBox WithChildren(Dictionary<string, UiBox> list) => new()
    {
        like = null, anchor = anchor, pivot = pivot, pos = pos, size = size, step = step, fill = fill,
        image = image, button = button, label = label, grow = grow, grid = grid, children = list,
    };
}

public sealed class UiGrid
{
    [Length(2, 2), Range(0, 10_000)] public float[] cell { get; init; } = [100f, 100f];
    [Length(2, 2), Range(0, 10_000)] public float[] spacing { get; init; } = [0f, 0f];
    [Range(1, 100)] public int columns { get; init; } = 1;
    /// <summary>Where the cells sit in the box when they do not fill it: 0,0 top-left … 1,1 bottom-right.</summary>
    [Length(2, 2), Range(0, 1)] public float[] align { get; init; } = [0.5f, 0f];
}

public sealed class UiGrow : ICrossChecked
{
    /// <summary>The child whose text the box grows to.</summary>
    [Required] public string text { get; init; } = "";
    [Range(0, 10_000)] public float min { get; init; }
    [Range(0, 10_000)] public float max { get; init; } = 10_000f;

    public void CrossCheck(ContentScope scope) => scope.Require(min <= max, "max", $"must not be below min ({min})");
}

public sealed class UiImage
{
    /// <summary>A picture of content/sprites/ by name; none draws a plain box of the colour.</summary>
    [Sprite] public string? sprite { get; init; }
    /// <summary>Red, green, blue from 0 to 255, and opacity from 0 to 1 (1 when left out).</summary>
    [Length(3, 4), Range(0, 255), Colour] public float[]? colour { get; init; }
    /// <summary>Takes clicks, so nothing under it gets them.</summary>
    public bool? raycast { get; init; }
    /// <summary>How a part-filled picture shows its value.</summary>
    [OneOf(typeof(FillMethod))] public string? fill_method { get; init; }
    /// <summary>A radial fill drawn as a disc rather than a square.</summary>
    public bool? round { get; init; }

    internal static UiImage? Over(UiImage? own, UiImage? template) => own == null ? template : template == null ? own : new()
    {
        sprite = own.sprite ?? template.sprite,
        colour = own.colour ?? template.colour,
        raycast = own.raycast ?? template.raycast,
        fill_method = own.fill_method ?? template.fill_method,
        round = own.round ?? template.round,
    };
}

public sealed class UiText
{
    [Length(0, 200)] public string? text { get; init; }
    /// <summary>Font size in reference units, before the player's text size.</summary>
    [Range(1, 400)] public float? size { get; init; }
    [Length(3, 4), Range(0, 255), Colour] public float[]? colour { get; init; }
    /// <summary>Where the text sits in its box: 0,0 top-left … 1,1 bottom-right.</summary>
    [Length(2, 2), Range(0, 1)] public float[]? align { get; init; }

    internal static UiText? Over(UiText? own, UiText? template) => own == null ? template : template == null ? own : new()
    {
        text = own.text ?? template.text,
        size = own.size ?? template.size,
        colour = own.colour ?? template.colour,
        align = own.align ?? template.align,
    };
}

internal static class UiColour
{
    /// <summary>A layout colour as the renderer takes it; white when left out.</summary>
    public static Vector4 Of(float[]? c) =>
        c == null ? Vector4.One : new Vector4(c[0] / 255f, c[1] / 255f, c[2] / 255f, c.Length > 3 ? c[3] : 1f);
}

/// <summary>A colour's opacity (the fourth value) is from 0 to 1, its red, green and blue from 0 to 255.</summary>
public sealed class ColourAttribute : ContentRuleAttribute
{
    public override Type Target => typeof(float[]);

    public override string? Problem(object value, IContentSource? content) =>
        value is float[] { Length: 4 } c && c[3] > 1f ? $"must give the opacity from 0 to 1 as its fourth value (is {c[3]})" : null;
}

/// <summary>Empty draws no picture; any other name must be a picture of the sprites folder (checked when the folder is known).</summary>
public sealed class SpriteAttribute : StringRuleAttribute
{
    protected override string? Problem(string value, IContentSource? content) =>
        value.Length == 0 || content == null || (value.IndexOfAny(['/', '\\', ':', '.']) < 0 && content.Exists("sprites/" + value + ".png"))
            ? null : $"names no picture in sprites/ (\"{value}\")";
}

// Layout files: a box copies its template (which may copy another) and changes only what it sets, builds with the place,
// picture and text written, and a broken file names the file, the box and the field.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.Tests.scenes;

/// <summary>
/// Each test parses JSON held in this class, so none of them needs a layout file on disk. Parse
/// checks the text itself, Build makes the objects under a parent, and Get finds a component by its
/// path below a built box, with "" meaning the box itself.
/// </summary>
public sealed class UiLayoutTests : GameTest
{
    private const string File = "ui/test.json";

    /// <summary>
    /// Big overrides some of Round's fields and adds a child, while Plain sets nothing and so shows
    /// the template's own values. The broken-layout cases cut pieces out of this text by exact
    /// match, so a change of spacing or order here must be made in their find strings too.
    /// </summary>
    private const string Layout = """
        {
          "templates": {
            "Round": { "anchor": [1, 1], "size": [100, 100], "button": true, "image": { "sprite": "round_button", "colour": [10, 20, 30] },
              "children": { "Icon": { "fill": [22], "image": {} }, "Dial": { "fill": [0], "image": { "fill_method": "Radial360" } } } }
          },
          "boxes": {
            "Big": { "like": "Round", "pos": [-120, -120], "size": [150, 150], "image": { "colour": [230, 90, 70, 0.5] },
              "children": { "Icon": { "fill": [33], "image": { "sprite": "icon_attack" } }, "Extra": { "label": { "text": "x", "size": 20, "align": [1, 0.5] } } } },
            "Plain": { "like": "Round" }
          }
        }
        """;

    [Fact]
    public void A_box_takes_its_template_where_it_sets_nothing_and_keeps_the_template_s_order_of_children()
    {
        var scene = Scene;
        var root = scene.CreateObject("Root").AddComponent<UIRect>();
        var layout = UiLayout.Parse(File, Layout);

        var big = layout.Build(scene, "Big", root.Transform);
        // The anchor comes from Round and the place from Big; the size is in both, and Big's 150
        // wins over the template's 100.
        Assert.Equal((new Vector2(1f, 1f), new Vector2(-120f, -120f), new Vector2(150f, 150f)), (big.AnchorMin, big.AnchoredPosition, big.SizeDelta));
        var image = layout.Get<Image>(big, "");
        // An image is merged field by field: Big gives only a colour, so the sprite stays Round's.
        // Red, green and blue are divided by 255 (230 becomes about 0.9), but the fourth number,
        // 0.5, is taken as it stands.
        Assert.Equal(("round_button", new Vector4(230f / 255f, 90f / 255f, 70f / 255f, 0.5f)), (image.Sprite, image.Color));
        Assert.Same(image, layout.Get<Button>(big, "").TargetGraphic);
        // Icon keeps its first place although Big sets it again, and Extra, which only Big has,
        // comes after the template's children.
        Assert.Equal(["Icon", "Dial", "Extra"], big.Transform.Children.Select(c => c.Owner.Name));
        Assert.Equal("icon_attack", layout.Get<Image>(big, "Icon").Sprite);
        Assert.Equal(FillMethod.Radial360, layout.Get<Image>(big, "Dial").FillMethod);
        var label = layout.Get<Label>(big, "Extra");
        Assert.Equal(("x", 20f, new Vector2(1f, 0.5f)), (label.Text, label.FontSize, label.Alignment));

        var plain = layout.Build(scene, "Plain", root.Transform);
        Assert.Equal(new Vector2(100f, 100f), plain.SizeDelta);
        // Plain is built after Big, so this also shows that Big's icon_attack was not written back
        // into the shared template.
        Assert.Null(layout.Get<Image>(plain, "Icon").Sprite);
        // A colour of three numbers gets an alpha of 1.
        Assert.Equal(new Vector4(10f / 255f, 20f / 255f, 30f / 255f, 1f), layout.Get<Image>(plain, "").Color);
    }

    [Theory]
    [InlineData("\"like\": \"Round\"", "\"like\": \"Square\"", "boxes.Big", "like")]
    [InlineData("\"colour\": [230, 90, 70, 0.5]", "\"colour\": [230, 90, 70, 128]", "boxes.Big.image", "colour")]
    [InlineData("\"fill\": [33]", "\"fill\": [1, 2]", "boxes.Big.children.Icon", "fill")]
    [InlineData("\"pos\": [-120, -120]", "\"pos\": [-120, -120], \"fill\": [0]", "boxes.Big", "fill")]
    [InlineData("\"fill_method\": \"Radial360\"", "\"fill_method\": \"Spiral\"", "templates.Round.children.Dial.image", "fill_method")]
    [InlineData("\"children\": { \"Icon\"", "\"like\": \"Round\", \"children\": { \"Icon\"", "templates.Round", "like")]
    public void A_broken_layout_names_the_box_and_the_field(string find, string replace, string entry, string field)
    {
        // Without this check a find string that no longer matches would give an index of -1, and
        // the slicing below would fail with an error that hides the cause.
        Assert.Contains(find, Layout);
        int at = Layout.IndexOf(find, StringComparison.Ordinal);
        // Only the first match is replaced, so for "like": "Round" it is Big that breaks and not
        // Plain.
        string broken = Layout[..at] + replace + Layout[(at + find.Length)..];
        // These faults surface while parsing, before any box is built.
        var e = Assert.Throws<ContentError>(() => UiLayout.Parse(File, broken));
        Assert.Equal((File, entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void A_box_or_a_part_the_game_needs_missing_from_the_file_is_its_content_error()
    {
        var scene = Scene;
        var root = scene.CreateObject("Root").AddComponent<UIRect>();
        var layout = UiLayout.Parse(File, Layout);

        var missing = Assert.Throws<ContentError>(() => layout.Build(scene, "Gone", root.Transform));
        // For an unknown box the entry is the table searched and the field is the name asked for.
        Assert.Equal((File, "boxes", "Gone"), (missing.File, missing.Entry, missing.Field));
        var big = layout.Build(scene, "Big", root.Transform);
        var noChild = Assert.Throws<ContentError>(() => layout.Get<Image>(big, "Icon/Inner"));
        // The entry is the path of the last box that was found, so asking for Icon/Inner blames
        // Big/Icon for lacking children.
        Assert.Equal(("Big/Icon", "children"), (noChild.Entry, noChild.Field));
        var noLabel = Assert.Throws<ContentError>(() => layout.Get<Label>(big, "Icon"));
        Assert.Equal(("Big/Icon", "label"), (noLabel.Entry, noLabel.Field));
    }

    [Fact]
    public void Rows_step_on_by_their_step_and_a_box_grows_only_with_a_child_it_holds()
    {
        const string rows = """
            {
              "boxes": {
                "Row": { "anchor": [0, 0], "pos": [40, 100], "step": [0, 30], "size": [900, 28], "grow": { "text": "Name", "min": 28, "max": 80 },
                  "children": { "Name": { "fill": [0], "label": { "text": "", "size": 18 } } } },
                "Broken": { "grow": { "text": "Gone", "min": 0, "max": 10 } }
              }
            }
            """;
        var root = Scene.CreateObject("Root").AddComponent<UIRect>();
        var layout = UiLayout.Parse(File, rows);

        // The index multiplies the step: 100 + 2 × 30 gives y = 160, and a step of 0 leaves x at
        // 40. The name passed in replaces "Row" on the object.
        var third = layout.Build(Scene, "Row", root.Transform, "Third", 2);
        Assert.Equal(("Third", new Vector2(40f, 160f)), (third.Owner.Name, third.AnchoredPosition));
        var fit = layout.Get<FitToText>(third, "");
        Assert.Equal((layout.Get<Label>(third, "Name"), 28f, 80f), (fit.Label, fit.MinHeight, fit.MaxHeight));

        // Parse accepted Broken along with Row; that its grow names a child it does not have comes
        // out only when it is built.
        var e = Assert.Throws<ContentError>(() => layout.Build(Scene, "Broken", root.Transform));
        Assert.Equal(("boxes.Broken.grow", "text"), (e.Entry, e.Field));
    }

    [Fact]
    public void A_file_read_again_with_the_same_text_is_not_parsed_again_and_an_edited_one_is()
    {
        var content = new OneFile { Text = Layout };
        var first = UiLayout.Read(content, File);
        Assert.Same(first, UiLayout.Read(content, File));

        // The path stays the same and only the text differs, so a cache that went by path alone
        // would fail here.
        content.Text = Layout.Replace("\"pos\": [-120, -120]", "\"pos\": [-60, -120]", StringComparison.Ordinal);
        var edited = UiLayout.Read(content, File);
        Assert.NotSame(first, edited);
        Assert.Equal([-60f, -120f], edited.Box("Big").pos!);
    }

    /// <summary>
    /// Hands out the same Text for whatever path is asked, so setting Text plays the part of
    /// editing the file between two reads.
    /// </summary>
    private sealed class OneFile : IContentSource
    {
        public string Text { get; set; } = "";
        public string ReadText(string relativePath) => Text;
        public byte[] ReadBytes(string relativePath) => [];
        public bool Exists(string relativePath) => true;
        public IReadOnlyList<string> ListFiles(string folder, string extension) => [];
        public string FullPath(string relativePath) => relativePath;
    }
}

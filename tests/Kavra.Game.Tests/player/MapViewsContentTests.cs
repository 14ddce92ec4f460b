/*
 * Checks that the shipped views file parses, and that spoiling one value in it raises a
 * ContentError that says where the fault is. Each test edits its own fresh copy and passes it to
 * ViewsTuning.Parse as text.
 */
using System.Text.Json.Nodes;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.player;

public sealed class MapViewsContentTests
{
    /// <summary>
    /// Comments are skipped because the JSON parser rejects them by default; the text written back
    /// out for Parse therefore has none.
    /// </summary>
    private static JsonObject Shipped()
    {
        var text = FolderContent.Locate()!.ReadText(ViewsTuning.File);
        return JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
    }

    [Fact]
    public void The_shipped_views_parse() => Assert.NotNull(ViewsTuning.Parse(Shipped().ToJsonString()));

    /// <summary>
    /// Each row spoils one field and leaves the rest as shipped, so the error can only be about
    /// that field. The rows cover values too low as well as one too high.
    /// </summary>
    [Theory]
    [InlineData("radar", "dots", -1)]
    [InlineData("underwater", "under_fov", 0)]
    [InlineData("underwater", "motes", 20000)]
    [InlineData("map", "texture_size", 16)]
    [InlineData("map", "camera_height", 0)]
    public void A_bad_value_names_the_file_the_entry_and_the_field(string entry, string field, int value)
    {
        var json = Shipped();
        json[entry]![field] = value;
        var e = Assert.Throws<ContentError>(() => ViewsTuning.Parse(json.ToJsonString()));
        Assert.Equal((ViewsTuning.File, entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void A_missing_music_clip_name_is_an_error()
    {
        var json = Shipped();
        json["underwater"]!["underwater_music"] = "";
        var e = Assert.Throws<ContentError>(() => ViewsTuning.Parse(json.ToJsonString()));
        Assert.Equal("underwater_music", e.Field);
    }
}

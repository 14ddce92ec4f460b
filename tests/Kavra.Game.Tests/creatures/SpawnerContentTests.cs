/*
 * Checks that mistakes in the spawner's content file are refused with an error that points at the
 * culprit. Each case takes the shipped text and swaps one fragment through With. Impossible
 * numbers are caught by SpawnerTuning.Parse alone, while unknown names surface when the game scene
 * is built, so those cases feed the altered text through Overlay and load the scene.
 */
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.creatures;

public sealed class SpawnerContentTests : GameTest
{
    private static readonly FolderContent Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
    private static string Shipped => Content.ReadText(SpawnerTuning.File);

    /// <summary>The shipped file with one value written differently.</summary>
    private static string With(string from, string to)
    {
        // Replace returns the text unchanged when nothing matches, so this stops a case whose
        // fragment no longer appears in the shipped file from testing the unaltered content.
        Assert.Contains(from, Shipped);
        return Shipped.Replace(from, to);
    }

    /// <summary>
    /// The second case writes a radius where its square belongs: 32400 is 180 times 180.
    /// </summary>
    [Theory]
    [InlineData("\"min_spawn_radius\": 40", "\"min_spawn_radius\": 120", "min_spawn_radius")]
    [InlineData("\"destroy_radius_sqr\": 32400", "\"destroy_radius_sqr\": 180", "destroy_radius_sqr")]
    [InlineData("\"respawn_cd\": 0.5", "\"respawn_cd\": 0", "respawn_cd")]
    [InlineData("\"max_objects\": 45", "\"max_objects\": -1", "max_objects")]
    [InlineData("\"speed\": 5,", "\"speed\": -5,", "speed")]
    public void An_impossible_value_is_refused_naming_its_field(string from, string to, string field)
    {
        var e = Assert.Throws<ContentError>(() => SpawnerTuning.Parse(With(from, to)));
        Assert.Equal(SpawnerTuning.File, e.File);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [InlineData("\"Key\": \"\"", "\"Key\": \"Kraken\"", "spawner", "Key", "Kraken")]
    [InlineData("\"keys\": [\"Sardine\",", "\"keys\": [\"Kraken\",", "spawner", "keys[0]", "Kraken")]
    [InlineData("{ \"key\": \"Shark\"", "{ \"key\": \"Kraken\"", "confined[0]", "key", "Kraken")]
    [InlineData("\"layer_mask\": [\"Water\", \"Ground\"]", "\"layer_mask\": [\"Water\", \"NoSuchLayer\"]", "spawner", "layer_mask", "NoSuchLayer")]
    public void A_name_the_scene_does_not_have_is_refused_when_the_scene_is_built(string from, string to, string entry, string field, string bad)
    {
        // Setup must come before the load, because the scene reads its content from the source
        // given here. The error is expected from LoadNow.
        KavraGame.Setup(World, new Overlay(Content, With(from, to)));
        var e = Assert.Throws<ContentError>(() => World.Scenes.LoadNow(SceneNames.Game));
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.Contains(bad, e.Message);
    }

    /// <summary>The shipped content with another spawner file.</summary>
    private sealed class Overlay(IContentSource inner, string spawner) : IContentSource
    {
        /// <summary>
        /// Swaps this one path, compared exactly; everything else still comes from the shipped
        /// folder, so the changed name is the scene's sole difference.
        /// </summary>
        public string ReadText(string relativePath) => relativePath == SpawnerTuning.File ? spawner : inner.ReadText(relativePath);
        public byte[] ReadBytes(string relativePath) => inner.ReadBytes(relativePath);
        public bool Exists(string relativePath) => inner.Exists(relativePath);
        public IReadOnlyList<string> ListFiles(string folder, string extension) => inner.ListFiles(folder, extension);
        public string FullPath(string relativePath) => inner.FullPath(relativePath);
    }
}

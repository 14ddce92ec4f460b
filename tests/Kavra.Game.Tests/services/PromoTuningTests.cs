// The menu extras' content files: the repository's own parse, and a broken value names its field.
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Parses the promotion and links files from content/ itself, so an edit to those files can fail
/// these tests. One test checks the sizes and a sample of the links tables. The other swaps a
/// single piece of text for a broken one and expects a ContentError carrying both the file and the
/// field.
/// </summary>
public sealed class PromoTuningTests
{
    private static readonly IContentSource Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");

    [Fact]
    public void The_publisher_tables_hold_every_key_at_its_length()
    {
        var links = LinksTuning.Parse(Content.ReadText(LinksTuning.File));
        // Eleven keys lead to nine different addresses, so some keys share one.
        Assert.Equal(11, links.privacy.Count);
        Assert.Equal(9, links.privacy.Values.Distinct().Count());
        Assert.Equal(7, links.store_search.Count);
        // The tables are keyed by the first ten characters of a bundle name: "com.kavra.sea"
        // becomes "com.kavra.", with the dot. The row below that drops this dot leaves nine
        // characters and must be refused.
        Assert.Equal("https://vornhaus.example/privacy", links.privacy["com.kavra.sea"[..10]]);
    }

    [Theory]
    [InlineData(PromoTuning.File, "\"http://127.0.0.1:8642/promo/{0}/{1}.txt\"", "\"http://127.0.0.1:8642/promo/{0}.txt\"", "bannerServerURL")]
    [InlineData(PromoTuning.File, "\"http://127.0.0.1:8642/promo/{0}/{1}.txt\"", "\"file:///promo/{0}/{1}.txt\"", "bannerServerURL")]
    [InlineData(PromoTuning.File, "\"time_type\": \"all\"", "\"time_type\": \"sometimes\"", "time_type")]
    [InlineData(PromoTuning.File, "\"time_run\": \"Periodically\"", "\"time_run\": \"7\"", "time_run")]
    [InlineData(PromoTuning.File, "\"max_picture_side\": 2048", "\"max_picture_side\": 0", "max_picture_side")]
    [InlineData(LinksTuning.File, "\"com.kavra.\":", "\"com.kavra\":", "com.kavra")]
    [InlineData(LinksTuning.File, "\"https://tideworks.example/legal/privacy\"", "\"javascript:alert(1)\"", "com.tidewo")]
    [InlineData(LinksTuning.File, "\"Deep+Lantern\"", "\"Deep Lantern\"", "com.deeplantern")]
    [InlineData(LinksTuning.File, "\"https://krugi.example/share.php?\"", "\"krugi.example/share.php?\"", "vk_share")]
    public void A_broken_value_names_its_field(string file, string from, string to, string field)
    {
        string text = Content.ReadText(file);
        // If the content no longer holds this text, Replace would change nothing and the parse
        // would succeed. This check points at the outdated row instead.
        Assert.Contains(from, text);
        text = text.Replace(from, to, StringComparison.Ordinal);
        var e = Assert.Throws<ContentError>(() =>
        {
            if (file == PromoTuning.File) PromoTuning.Parse(text);
            else LinksTuning.Parse(text);
        });
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
    }
}

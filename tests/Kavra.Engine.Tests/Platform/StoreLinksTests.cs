// Store links become the store's web pages; nothing but http(s) ever comes out.
using Kavra.Engine.Platform;

namespace Kavra.Engine.Tests.Platform;

public sealed class StoreLinksTests
{
    /// <summary>
    /// The two prefixes are joined with the app id or the escaped search text to form the expected
    /// addresses below.
    /// </summary>
    private static readonly StoreLinks Links = new("https://store.test/app/", "https://store.test/search?q=");

    /// <summary>
    /// In a search, '+' stays as the space between words while ':', '&amp;' and '=' are escaped.
    /// "pub:A&amp;b=c" therefore remains one search text and cannot add a parameter b to the
    /// store's address. Web addresses come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.kavra.sea", "https://store.test/app/com.kavra.sea")]
    [InlineData("market://details?id=Com.Kavra_2.sea3", "https://store.test/app/Com.Kavra_2.sea3")]
    [InlineData("market://details?id=kavra", "https://store.test/app/kavra")]
    [InlineData("market://search?q=pub:Coral+Mill+Play", "https://store.test/search?q=pub%3ACoral+Mill+Play")]
    [InlineData("market://search?q=pub:A&b=c", "https://store.test/search?q=pub%3AA%26b%3Dc")]
    [InlineData("https://vornhaus.example/privacy", "https://vornhaus.example/privacy")]
    [InlineData("http://127.0.0.1:8642/x", "http://127.0.0.1:8642/x")]
    public void Turns_store_links_into_web_pages_and_keeps_web_addresses(string link, string expected) =>
        Assert.Equal(expected, Links.ToWebAddress(link));

    [Theory]
    [InlineData("")]
    [InlineData("market://other?id=x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("MARKET://details?id=x")]
    public void Refuses_everything_else(string link) => Assert.Null(Links.ToWebAddress(link));

    // The id becomes a path segment of the store's site: anything but the store's id form could leave the app's page.
    [Theory]
    [InlineData("..")]
    [InlineData("%2E%2E")]
    [InlineData("%2e%2e%2f")]
    [InlineData("com..kavra")]
    [InlineData(".com.kavra")]
    [InlineData("com.kavra.")]
    [InlineData("com/kavra")]
    [InlineData("com.x&evil=1#frag")]
    [InlineData("com.kavra sea")]
    [InlineData("")]
    public void An_app_id_outside_the_store_s_form_is_refused_with_the_reason(string id)
    {
        Assert.Null(Links.ToWebAddress("market://details?id=" + id, out string? refusal));
        // The message must quote the id whole. For "com.x&evil=1#frag" this shows that the link is
        // not cut at '&' or '#' and the harmless front part accepted.
        Assert.Contains($"'{id}' is not a store app id", refusal);
    }
}

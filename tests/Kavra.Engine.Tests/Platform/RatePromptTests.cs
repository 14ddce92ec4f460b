// The rate-the-app prompt: "Rate" opens the store page and is remembered, "Later" only closes.
using Kavra.Engine.Platform;
using Kavra.Engine.Services;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Platform;

public sealed class RatePromptTests : SceneTest
{
    private const string Store = "https://store.example/app?id=com.kavra.sea";

    private readonly RatePrompt _prompt;

    public RatePromptTests()
    {
        _prompt = Create("Rate").Attach(new RatePrompt { StoreAddress = Store });
    }

    [Fact]
    public void Rate_opens_the_store_page_once_and_the_prompt_is_not_shown_again()
    {
        _prompt.Show();
        Assert.True(_prompt.IsOpen);

        _prompt.RateButton.Click();

        Assert.Equal(new[] { Store }, Platform.OpenedUrls);
        Assert.False(_prompt.IsOpen);
        // The choice is kept in the settings under RatedKey, and it is what stops the next Show
        // from opening the prompt.
        Assert.Equal(1, Settings.GetInt(_prompt.RatedKey));
        _prompt.Show();
        Assert.False(_prompt.IsOpen);
    }

    [Theory]
    [InlineData(Store, true)]
    [InlineData("file:///etc/passwd", false)]
    public void Later_only_closes_and_a_refused_address_is_not_remembered(string address, bool valid)
    {
        _prompt.StoreAddress = address;
        _prompt.Show();
        // "Later" is tried first because it leaves no trace, so the prompt can open again for the
        // "Rate" half of the test.
        _prompt.LaterButton.Click();
        Assert.False(_prompt.IsOpen);
        Assert.Empty(Platform.OpenedUrls);

        _prompt.Show();
        _prompt.RateButton.Click();
        // With the file address, pressing "Rate" logs one warning and remembers nothing, so the
        // prompt may come back. With the store address there is no warning and the prompt stays
        // shut.
        Assert.Equal(valid, _prompt.HasRated);
        Assert.Equal(valid ? 0 : 1, Log.Lines.Count(l => l.Level == LogLevel.Warning));
        _prompt.Show();
        Assert.Equal(!valid, _prompt.IsOpen);
    }
}

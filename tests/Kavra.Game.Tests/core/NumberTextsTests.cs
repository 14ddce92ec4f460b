// Number texts read as before they were cached, and a second ask hands back the same text.
namespace Kavra.Game.Tests.core;

public sealed class NumberTextsTests
{
    /// <summary>
    /// Gain puts a plus only before zero and above, so -3 stays as it is, while Loss puts a minus
    /// before each number.
    /// </summary>
    [Theory]
    [InlineData(120, "120", "+120", "-120")]
    [InlineData(0, "0", "+0", "-0")]
    [InlineData(-3, "-3", "-3", "--3")]
    [InlineData(123456, "123456", "+123456", "-123456")]
    public void Texts_read_as_the_numbers_do(int v, string plain, string gain, string loss)
    {
        Assert.Equal(plain, NumberTexts.Of(v));
        Assert.Equal(gain, NumberTexts.Gain(v));
        Assert.Equal(loss, NumberTexts.Loss(v));
        // The remainder keeps the asked number small: 123456 becomes 456. Same compares
        // references, so an equal text built anew would fail.
        Assert.Same(NumberTexts.Of(v % 1000), NumberTexts.Of(v % 1000));
    }

    [Fact]
    public void A_fractional_loss_keeps_its_digits_and_cached_texts_are_reused()
    {
        Assert.Equal("-2.5", NumberTexts.Loss(2.5f));
        Assert.Same(NumberTexts.Loss(7f), NumberTexts.Loss(7f));
        Assert.Same(NumberTexts.Gain(15), NumberTexts.Gain(15));
    }
}

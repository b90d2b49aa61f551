/*
 * Checks that Color.TryParse accepts a hash with six or eight hex digits in either case, and
 * rejects other text.
 */
namespace Tonguelash.Runtime.Tests.Presentation;

public class ColorTextTests
{
    /// <summary>
    /// Two digits make a channel: 80 is 128 / 255 and 40 is 64 / 255. Without an alpha pair, alpha
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#FF800040", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("#000000ff", 0f, 0f, 0f, 1f)]
    public void Hex_text_reads_as_channels_from_0_to_1(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParse(text, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("ff8000")]
    [InlineData("#ff80")]
    [InlineData("#ff800")]
    [InlineData("#ff800g")]
    [InlineData("# ff800")]     // no room for padding inside the digits
    [InlineData("#ff8000 ")]
    [InlineData(null)]
    public void Anything_else_is_not_a_colour(string? text)
    {
        Assert.False(Color.TryParse(text, out var c));
        // A failed parse still sets the result, to white.
        Assert.Equal(Color.White, c);
    }
}

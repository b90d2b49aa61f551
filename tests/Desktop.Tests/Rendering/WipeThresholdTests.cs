using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Desktop.Rendering;

namespace Tonguelash.Desktop.Tests;

public sealed class WipeThresholdTests
{
    // What the alpha test does with a mask value, as the graphics card would.
    private static bool Covered(float cutoff, float smoothing, byte mask)
    {
        var test = WipeThreshold.For(cutoff, smoothing);
        if (test is null) return false;
        return test.Value.Function switch
        {
            CompareFunction.Less => mask < test.Value.Reference,
            CompareFunction.GreaterEqual => mask >= test.Value.Reference,
            _ => throw new InvalidOperationException(test.Value.Function.ToString()),
        };
    }

    [Theory]
    [InlineData(2f, -1f, false, false)]   // at rest: open
    [InlineData(-2f, 1f, false, false)]   // closing begins: nothing covered yet
    [InlineData(0f, 1f, true, false)]     // half closed: the first half of the sweep
    [InlineData(2f, 1f, true, true)]      // closed: everything
    [InlineData(-2f, -1f, true, true)]    // opening begins: still everything
    [InlineData(0f, -1f, false, true)]    // half open: the last half still covered
    [InlineData(5f, -1f, false, false)]   // past the range: as at its end
    public void The_two_material_values_cover_the_sweep_in_order(float cutoff, float smoothing, bool firstCovered, bool lastCovered)
    {
        Assert.Equal(firstCovered, Covered(cutoff, smoothing, 0));
        Assert.Equal(lastCovered, Covered(cutoff, smoothing, WipeThreshold.MaxMask));
    }

    [Fact]
    public void Closing_only_ever_adds_cover_and_opening_only_takes_it_away()
    {
        for (byte mask = 0; mask <= WipeThreshold.MaxMask; mask += 3)
        {
            bool wasClosing = false, wasOpening = true;
            for (float c = -2f; c <= 2f; c += 0.1f)
            {
                bool closing = Covered(c, 1f, mask), opening = Covered(c, -1f, mask);
                Assert.False(wasClosing && !closing, $"closing uncovered mask {mask} at {c}");
                Assert.False(!wasOpening && opening, $"opening covered mask {mask} again at {c}");
                wasClosing = closing;
                wasOpening = opening;
            }
        }
    }
}

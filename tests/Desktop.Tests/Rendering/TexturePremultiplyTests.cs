/*
 * Checks that TextureLoader.Premultiply rewrites an array of colours in place, for partial, full
 * and zero alpha.
 */
using Microsoft.Xna.Framework;
using Tonguelash.Desktop.Rendering;

namespace Tonguelash.Desktop.Tests;

public sealed class TexturePremultiplyTests
{
    [Fact]
    public void Colour_is_scaled_by_alpha_so_one_blend_state_serves_sprites_and_text()
    {
        // For the first, 128 * 128 / 255 is 64.25, kept as 64.
        Color[] pixels = { new(255, 128, 0, 128), new(200, 100, 50, 255), new(255, 255, 255, 0) };
        TextureLoader.Premultiply(pixels);

        Assert.Equal(new Color(128, 64, 0, 128), pixels[0]);
        Assert.Equal(new Color(200, 100, 50, 255), pixels[1]);
        Assert.Equal(new Color(0, 0, 0, 0), pixels[2]);
    }
}

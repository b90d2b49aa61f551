using Tonguelash.Desktop.Rendering;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// What a later opaque cover leaves of a piece: every texel still showing is drawn, once, and every texel left
/// out lies wholly inside the cover, so no pixel it drew is left uncovered.
/// </summary>
public sealed class OpaqueCoversTests
{
    // A 64 x 32 texel piece whose texel (0, 0) is at sheet (100, 200), placed with its top-left at (left, top).
    private static readonly TexelRect Source = new(100, 200, 164, 232);

    [Theory]
    // cover (x0, y0, x1, y1) in screen pixels, the piece's left, top and texel size, the pieces expected (-1: uncut)
    [InlineData(50f, 20f, 150f, 80f, 10f, 5f, 3.33f, 2.5f, 4)]        // over the middle: a frame of four pieces
    [InlineData(-100f, -100f, 80f, 500f, 10f, 5f, 3.33f, 2.5f, 1)]    // over the left part
    [InlineData(0f, 0f, 1000f, 1000f, 10.4f, 5.7f, 3f, 3f, 0)]        // over all of it
    [InlineData(40.2f, 0f, 110.8f, 200f, 40f, 5f, 70f, 3f, -1)]       // narrower than a whole texel
    [InlineData(12.5f, 7.25f, 190.75f, 81f, 10f, 5f, 1.7f, 2.2f, 2)]  // edges off the texel grid
    public void The_pieces_left_cover_every_texel_outside_the_cover_once_and_the_cut_ones_lie_inside_it(
        float x0, float y0, float x1, float y1, float left, float top, float kx, float ky, int pieces)
    {
        var covers = new OpaqueCovers();
        var cover = new ScreenBox(x0, y0, x1, y1);
        covers.Add(5, cover);
        Assert.Equal(1, covers.Count);
        int n = covers.Cut(2, Source, left, top, kx, ky);
        Assert.Equal(pieces, n);

        // The cover counts a pixel short of its own edges.
        var inner = cover.Grown(-1f);
        var drawn = new int[Source.Width, Source.Height];
        for (int i = 0; i < Math.Max(n, 0); i++)
        {
            var p = covers.Piece(i);
            Assert.False(p.IsEmpty);
            for (int u = p.X0; u < p.X1; u++)
            for (int v = p.Y0; v < p.Y1; v++)
                drawn[u - Source.X0, v - Source.Y0]++;
        }
        for (int u = 0; u < Source.Width; u++)
        for (int v = 0; v < Source.Height; v++)
        {
            var texel = new ScreenBox(left + u * kx, top + v * ky, left + (u + 1) * kx, top + (v + 1) * ky);
            if (n < 0) continue;
            Assert.True(drawn[u, v] <= 1, $"texel ({u}, {v}) drawn {drawn[u, v]} times");
            if (drawn[u, v] == 0) Assert.True(inner.Contains(texel), $"texel ({u}, {v}) at {texel} left out but not under {inner}");
        }
        if (n >= 0) return;
        // Nothing cut: no whole texel lay under the cover.
        for (int u = 0; u < Source.Width; u++)
        for (int v = 0; v < Source.Height; v++)
            Assert.False(inner.Contains(new ScreenBox(left + u * kx, top + v * ky, left + (u + 1) * kx, top + (v + 1) * ky)));
    }

    [Fact]
    public void Only_a_cover_drawn_after_the_piece_hides_or_cuts_it()
    {
        var covers = new OpaqueCovers();
        covers.Add(3, new ScreenBox(0f, 0f, 500f, 500f));
        var box = new ScreenBox(10f, 10f, 20f, 20f);

        Assert.True(covers.Hides(2, box));
        Assert.False(covers.Hides(3, box));
        Assert.False(covers.Hides(4, box));
        Assert.Equal(0, covers.Cut(2, Source, 10f, 10f, 2f, 2f));
        Assert.Equal(-1, covers.Cut(4, Source, 10f, 10f, 2f, 2f));
    }

    [Fact]
    public void A_box_reaching_into_the_covers_last_pixel_is_not_hidden()
    {
        var covers = new OpaqueCovers();
        covers.Add(1, new ScreenBox(0f, 0f, 200f, 200f));

        Assert.True(covers.Hides(0, new ScreenBox(1f, 1f, 199f, 199f)));
        Assert.False(covers.Hides(0, new ScreenBox(1f, 1f, 199.5f, 199f)));
        Assert.False(covers.Hides(0, new ScreenBox(0.5f, 1f, 199f, 199f)));
    }

    [Fact]
    public void Covers_too_small_to_matter_are_not_kept_and_a_full_list_keeps_the_largest()
    {
        var covers = new OpaqueCovers();
        covers.Add(1, new ScreenBox(0f, 0f, 40f, 40f));
        Assert.Equal(0, covers.Count);

        for (int i = 0; i < 16; i++) covers.Add(10, new ScreenBox(i * 100f, 0f, i * 100f + 80f, 80f));
        // A seventeenth, larger than all, takes the place of one of them.
        covers.Add(10, new ScreenBox(0f, 1000f, 400f, 1400f));
        Assert.Equal(16, covers.Count);
        Assert.True(covers.Hides(0, new ScreenBox(100f, 1100f, 300f, 1300f)));
    }

    [Fact]
    public void A_cut_needing_more_pieces_than_it_holds_draws_the_piece_whole()
    {
        var covers = new OpaqueCovers();
        // Sixteen holes in a row across a long piece, each a little lower than the last: each splits what the one
        // before left on its right into four.
        for (int i = 0; i < 16; i++) covers.Add(9, new ScreenBox(i * 200f + 10f, 10f + 2 * i, i * 200f + 160f, 110f - 2 * i));
        Assert.Equal(16, covers.Count);
        var piece = new TexelRect(0, 0, 4000, 120);

        Assert.Equal(-1, covers.Cut(0, piece, 0f, 0f, 1f, 1f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_piece_of_no_size_or_no_place_is_drawn_as_it_is(float kx, float left)
    {
        var covers = new OpaqueCovers();
        covers.Add(1, new ScreenBox(0f, 0f, 500f, 500f));

        Assert.Equal(-1, covers.Cut(0, Source, left, 0f, kx, 1f));
    }
}

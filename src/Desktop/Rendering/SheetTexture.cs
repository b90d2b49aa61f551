using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tonguelash.Desktop.Rendering;

/// <summary>The texture a sheet is drawn from and where the sheet's image lies in it: in the atlas, or at (0, 0) of a texture of its own.</summary>
internal readonly record struct SheetTexture(Texture2D Texture, int X, int Y)
{
    /// <summary>A rectangle of the sheet's image (pixels from its top-left) as a rectangle of the texture.</summary>
    public Rectangle Source(int x, int y, int width, int height) => new(X + x, Y + y, width, height);
}

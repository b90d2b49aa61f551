using Microsoft.Xna.Framework;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// Where a frame's passes draw: virtual-screen pixels, either into the virtual screen's own render target (one
/// to one) or straight into the window's letterbox, scaled there. Every pass begins its batches with
/// <see cref="Transform"/>, so the same drawing code serves both.
/// </summary>
internal sealed class DrawSpace
{
    /// <summary>Virtual-screen pixels to the pixels of the target drawn into.</summary>
    public Matrix Transform { get; private set; } = Matrix.Identity;

    public void OneToOne()
    {
        Transform = Matrix.Identity;
    }

    public void Scaled(float x, float y)
    {
        Transform = Matrix.CreateScale(x, y, 1f);
    }
}

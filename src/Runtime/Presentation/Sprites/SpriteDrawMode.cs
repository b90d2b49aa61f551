namespace Tonguelash.Runtime;

/// <summary>How a sprite renderer covers its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size times the object's scale.</summary>
    Simple,

    /// <summary>The sprite repeated at its own size over the renderer's <c>Size</c>; the last column and row are cut, not squeezed.</summary>
    Tiled,
}

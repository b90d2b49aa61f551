namespace Tonguelash.Runtime;

/// <summary>
/// One piece of a tiled sprite: where it lies in the renderer's local space (flips applied, at scale 1) and the
/// part of the sheet's image it shows, in pixels from the image's top-left.
/// </summary>
public readonly record struct SpriteTile(Rect Local, int SourceX, int SourceY, int SourceWidth, int SourceHeight);

using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Output;

/// <summary>
/// One named frame of a sheet. The pivot is normalised with (0, 0) at the frame's bottom-left corner.
/// </summary>
public sealed record SpriteFrame(string Name, Canvas Image, double PivotX = 0.5, double PivotY = 0.5);

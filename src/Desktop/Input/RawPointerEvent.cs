using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>A pointer event in window pixels, top-left origin, before the letterbox is applied.</summary>
internal readonly record struct RawPointerEvent(PointerEventKind Kind, int X, int Y);

using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>
/// One event of a script, delivered before the frame's update: a pointer event at virtual-screen pixels from the
/// top-left, or, when <paramref name="Key"/> is set, a key press.
/// </summary>
internal readonly record struct PointerScriptEvent(int Frame, PointerEventKind Kind, float X, float Y, GameKey? Key = null);

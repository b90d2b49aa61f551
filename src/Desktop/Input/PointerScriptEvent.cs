using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>One pointer event of a script: delivered before the frame's update, at virtual-screen pixels from the top-left.</summary>
internal readonly record struct PointerScriptEvent(int Frame, PointerEventKind Kind, float X, float Y);

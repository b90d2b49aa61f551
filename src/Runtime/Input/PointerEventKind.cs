/*
 * Tags the raw pointer events that PointerInput queues between frames.
 */
namespace Tonguelash.Runtime;

public enum PointerEventKind
{
    Down,
    Move,
    /// <summary>
    /// Counts as a release only while held.
    /// </summary>
    Up,
}

using System.Numerics;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    private static readonly Action<Behaviour> PointerDown = static b => b.OnPointerDown();
    private static readonly Action<Behaviour> PointerExit = static b => b.OnPointerExit();

    private readonly List<Collider2D> _pressed = new(8);
    private readonly List<Collider2D> _underPointer = new(8);

    /// <summary>
    /// Converts a pointer position in screen pixels (bottom-left origin, y up) to world units for the pointer
    /// tests. While it is null the main camera's conversion (<see cref="PresentationSystem.ScreenToWorld"/>) is
    /// used; set it to aim the pointer some other way.
    /// </summary>
    public Func<Vector2, Vector2>? ScreenToWorld { get; set; }

    private Vector2 PointerToWorld(Vector2 screen) =>
        ScreenToWorld is { } convert ? convert(screen) : _world.Presentation.ScreenToWorld(screen);

    /// <summary>
    /// Press and leave on colliders: a press over colliders tells their objects (once per object); while the
    /// pointer stays down, leaving all of an object's pressed colliders tells that object. A release ends the watch without a leave.
    /// </summary>
    internal void DispatchPointer(PointerInput pointer)
    {
        if (pointer.Pressed)
        {
            _pressed.Clear();
            var point = PointerToWorld(pointer.Position);
            OverlapPointAll(point, _underPointer);
            for (int i = 0; i < _underPointer.Count; i++)
            {
                var c = _underPointer[i];
                if (!AlreadyPressedObject(c.GameObject)) _world.Send(c.GameObject, Moment.PointerDown, PointerDown, nameof(Behaviour.OnPointerDown));
                _pressed.Add(c);
            }
            return;
        }
        if (pointer.Released || !pointer.Held)
        {
            _pressed.Clear();
            return;
        }
        if (_pressed.Count == 0) return;
        var now = PointerToWorld(pointer.Position);
        // An object is left when the pointer is over none of its pressed colliders.
        for (int i = _pressed.Count - 1; i >= 0; i--)
        {
            if (i >= _pressed.Count) continue;
            var go = _pressed[i].GameObject;
            bool stillOver = false;
            for (int j = 0; j < _pressed.Count; j++)
            {
                var c = _pressed[j];
                if (ReferenceEquals(c.GameObject, go) && c.IsLive && ColliderContains(c, now)) { stillOver = true; break; }
            }
            if (stillOver) continue;
            for (int j = _pressed.Count - 1; j >= 0; j--)
                if (ReferenceEquals(_pressed[j].GameObject, go)) _pressed.RemoveAt(j);
            if (!go.IsDestroyed) _world.Send(go, Moment.PointerExit, PointerExit, nameof(Behaviour.OnPointerExit));
        }
    }

    private bool AlreadyPressedObject(GameObject go)
    {
        for (int i = 0; i < _pressed.Count; i++)
            if (ReferenceEquals(_pressed[i].GameObject, go)) return true;
        return false;
    }
}

using System.Numerics;

namespace Tonguelash.Runtime;

public sealed partial class PhysicsWorld
{
    private static readonly Action<Behaviour> PointerDown = static b => b.OnPointerDown();
    private static readonly Action<Behaviour> PointerExit = static b => b.OnPointerExit();

    private readonly List<Collider2D> _pressed = new(8);
    private readonly List<Collider2D> _underPointer = new(8);

    /// <summary>
    /// Converts a pointer position in screen pixels (bottom-left origin, y up) to world units. The camera code sets
    /// it; while it is null, colliders hear nothing of the pointer.
    /// </summary>
    public Func<Vector2, Vector2>? ScreenToWorld { get; set; }

    /// <summary>
    /// Press and leave on colliders: a press over colliders tells their objects (once per object); while the
    /// pointer stays down, leaving all of an object's pressed colliders tells that object. A release ends the watch without a leave.
    /// </summary>
    internal void DispatchPointer(PointerInput pointer)
    {
        var toWorld = ScreenToWorld;
        if (toWorld is null)
        {
            _pressed.Clear();
            return;
        }
        if (pointer.Pressed)
        {
            _pressed.Clear();
            var point = toWorld(pointer.Position);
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
        var now = toWorld(pointer.Position);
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

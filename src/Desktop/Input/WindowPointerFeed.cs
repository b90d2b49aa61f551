using Microsoft.Xna.Framework.Input;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>
/// The window's pointer events of each frame, in window points and in the order they happened: from the SDL event
/// watch when it can be installed (it sees a click that begins and ends between two frames), else by comparing the
/// mouse with the last frame's.
/// </summary>
internal sealed class WindowPointerFeed : IDisposable
{
    private readonly SdlPointerWatch _watch = new();
    private readonly List<RawPointerEvent> _events = new(32);
    private readonly Action<PointerEventKind, int, int> _deliver;
    private bool _watched;
    private MouseState _lastMouse;

    /// <param name="deliver">Takes each event; kept, so a frame's feed allocates nothing.</param>
    public WindowPointerFeed(Action<PointerEventKind, int, int> deliver) => _deliver = deliver;

    /// <summary>Installs the SDL watch; without it the mouse is polled instead.</summary>
    public void Install() => _watched = _watch.TryInstall();

    /// <summary>The SDL watch is installed (else the mouse is polled once per frame).</summary>
    public bool Watched => _watched;

    /// <summary>Delivers the events since the last call.</summary>
    public void Feed()
    {
        if (_watched)
        {
            _events.Clear();
            _watch.Drain(_events);
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                _deliver(e.Kind, e.X, e.Y);
            }
            return;
        }
        var mouse = Mouse.GetState();
        if (mouse.Position != _lastMouse.Position) _deliver(PointerEventKind.Move, mouse.X, mouse.Y);
        bool down = mouse.LeftButton == ButtonState.Pressed, wasDown = _lastMouse.LeftButton == ButtonState.Pressed;
        if (down && !wasDown) _deliver(PointerEventKind.Down, mouse.X, mouse.Y);
        if (!down && wasDown) _deliver(PointerEventKind.Up, mouse.X, mouse.Y);
        _lastMouse = mouse;
    }

    public void Dispose() => _watch.Dispose();
}

using System.Reflection;
using System.Runtime.InteropServices;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Input;

/// <summary>
/// Every left-button press and release and every motion, as SDL delivers them, in window pixels. Reading the
/// mouse state once per frame would miss a click that begins and ends between two frames; this watch sees each
/// event as the window's event queue is pumped, and the frame takes them in order.
/// </summary>
internal sealed unsafe class SdlPointerWatch : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const string Sdl = "SDL2";

    private readonly object _gate = new();
    private readonly List<RawPointerEvent> _pending = new(32);
    private GCHandle _self;
    private bool _installed;

    static SdlPointerWatch()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlPointerWatch).Assembly, Resolve);
    }

    /// <summary>Installs the watch; false when SDL cannot be reached (the caller then polls the mouse).</summary>
    public bool TryInstall()
    {
        try
        {
            _self = GCHandle.Alloc(this);
            SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
            _installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            if (_self.IsAllocated) _self.Free();
        }
        return _installed;
    }

    /// <summary>Moves the events seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<RawPointerEvent> into)
    {
        lock (_gate)
        {
            into.AddRange(_pending);
            _pending.Clear();
        }
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // Both event layouts keep x and y as 32-bit integers at bytes 20 and 24, the button at byte 16.
        uint type = *(uint*)sdlEvent;
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
        if (GCHandle.FromIntPtr(userdata).Target is not SdlPointerWatch watch) return 1;
        byte* bytes = (byte*)sdlEvent;
        int x = *(int*)(bytes + 20), y = *(int*)(bytes + 24);
        if (type == MouseMotion) watch.Add(PointerEventKind.Move, x, y);
        else if (bytes[16] == LeftButton) watch.Add(type == MouseButtonDown ? PointerEventKind.Down : PointerEventKind.Up, x, y);
        return 1;
    }

    private void Add(PointerEventKind kind, int x, int y)
    {
        lock (_gate)
        {
            // Moves between presses only matter for where the pointer ends up.
            if (kind == PointerEventKind.Move && _pending.Count > 0 && _pending[^1].Kind == PointerEventKind.Move)
                _pending[^1] = new RawPointerEvent(kind, x, y);
            else
                _pending.Add(new RawPointerEvent(kind, x, y));
        }
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        try { SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(_self)); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        _self.Free();
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Sdl) return IntPtr.Zero;
        // MonoGame has loaded its own SDL already; asking by soname or by its file finds that same copy.
        string[] candidates =
        {
            "libSDL2-2.0.so.0",
            Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libSDL2-2.0.so.0"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
            "libSDL2-2.0.dylib", "SDL2.dll",
        };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [DllImport(Sdl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Sdl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);
}

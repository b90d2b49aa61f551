using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tonguelash.Desktop.Audio;
using Tonguelash.Desktop.Cli;
using Tonguelash.Desktop.Designer;
using Tonguelash.Desktop.Input;
using Tonguelash.Desktop.Rendering;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;
using Color = Microsoft.Xna.Framework.Color;

namespace Tonguelash.Desktop.Window;

/// <summary>
/// The game window: feeds the world the clock, the pointer and focus, paces frames as the game asks, draws the
/// world into the virtual screen and shows that letterboxed. Quitting by any road (the window's close button,
/// Alt+F4, a signal, the frame budget) runs the world's quit so the run is saved.
/// </summary>
// Named in full: the game assembly's namespace (Tonguelash.Game) would otherwise win the short name.
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly Task<GameSession> _start;
    private GameSession _session = null!;
    private World _world = null!;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameStats _stats = new();
    private readonly WindowPointerFeed _pointer;

    private SpriteBatch _batch = null!;
    private readonly DrawSpace _space = new();
    private readonly FramePacer _pacer = new();
    private readonly HeapTidier _tidier = new();
    // Only a run that saves a screenshot draws through the virtual screen's own target; play draws straight
    // into the window, scaled into the letterbox, which spares the software renderer a full-screen pass.
    private bool _throughTarget;
    private RenderTarget2D? _screen;
    private ScreenRenderer _renderer = null!;
    private AudioOutput? _audio;
    private SoundPlayback? _sounds;
    private Letterbox _letterbox;

    private bool _frameOpen;
    private bool _drewFrame;
    private bool _finished;
    private bool _exitRequested;
    private bool _lastFullScreenKey;
    private bool _lastDesignerKey;
    private DesignerPanel? _designer;
    private bool _lastPauseKey, _lastEscapeKey;
    private bool _resizing;
    private int _pacedRate;
    private bool _pacedVSync;
    private double _windowUpMs;
    private bool? _focusWhileLoading;

    // The splash's own dark green, shown while the content loads.
    private static readonly Color Loading = new(24, 40, 32);

    /// <summary>
    /// The window opens while <paramref name="start"/> loads the content on another thread; the game waits for it
    /// just before its first frame, so the two slow parts of starting overlap.
    /// </summary>
    public DesktopGame(HostOptions options, Task<GameSession> start)
    {
        _options = options;
        _start = start;
        _pointer = new WindowPointerFeed(Deliver);
        var defaults = new AppSettings();
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = defaults.VSync,
            HardwareModeSwitch = false,
        };
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = StartSize();
        Window.Title = "Tonguelash";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // The frames are paced by FramePacer, which sleeps rather than spins while it waits.
        IsFixedTimeStep = false;
        // The game keeps its pace without focus; it hears about focus through SetFocus instead.
        InactiveSleepTime = TimeSpan.Zero;
        ApplyPacing(defaults, force: true);
        Activated += (_, _) => Focus(true);
        Deactivated += (_, _) => Focus(false);
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    private (int, int) StartSize()
    {
        int w = _options.ScreenWidth, h = _options.ScreenHeight;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        // A tall screen on a short display starts scaled down to fit, with room for the title bar.
        float fit = MathF.Min(1f, MathF.Min((display.Width - 40f) / w, (display.Height - 80f) / h));
        if (fit <= 0f) fit = 1f;
        return (Math.Max(64, (int)(w * fit)), Math.Max(64, (int)(h * fit)));
    }

    /// <summary>Set when the content could not be loaded; the window closes at once and the program reports it.</summary>
    public bool StartFailed { get; private set; }

    protected override void Initialize()
    {
        _windowUpMs = FrameStats.SinceStart();
        // Watched from the start: presses made while the content loads wait in the watch for the first frame.
        _pointer.Install();
        base.Initialize();
    }

    protected override void LoadContent() => _batch = new SpriteBatch(GraphicsDevice);

    /// <summary>
    /// The game begins once the content is in: until then the window shows plain loading frames, so it answers
    /// at once instead of staying blank while the content loads.
    /// </summary>
    private bool Started()
    {
        if (_session is not null) return true;
        if (StartFailed || !_start.IsCompleted) return false;
        try
        {
            _session = _start.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The program reads the failure from the task and reports it.
            StartFailed = true;
            Exit();
            return false;
        }
        _world = _session.World;
        _designer = new DesignerPanel(_world);
        _session.Note(string.Create(CultureInfo.InvariantCulture,
            $"startup: window and graphics up at {_windowUpMs:0} ms, first frame shown at {_stats.FirstShownMs:0} ms, content and scene at {FrameStats.SinceStart():0} ms"));
        if (!_pointer.Watched) _session.Note("pointer: SDL event watch unavailable, polling the mouse once per frame");
        _audio = AudioOutput.Open(_session.Note);
        PreloadSounds();
        StartDrawing();
        // A focus change while it loaded counts once it runs.
        if (_focusWhileLoading is bool focus) _world.SetFocus(focus);
        return true;
    }

    /// <summary>The game's sound effects, loaded while the loading frame still shows (the music loads as it starts).</summary>
    private void PreloadSounds()
    {
        if (_audio is null) return;
        var clips = new List<AudioClip>();
        _world.Presentation.Assets.AudioClipsIn(SoundEffectsFolder, clips);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var clip in clips) _audio.Preload(clip.FilePath);
        _session.Note(string.Create(CultureInfo.InvariantCulture,
            $"sounds: {clips.Count} effects loaded in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"));
    }

    private const string SoundEffectsFolder = "SFX";

    private void Focus(bool focus)
    {
        if (_session is null) _focusWhileLoading = focus;
        else _world.SetFocus(focus);
    }

    private void StartDrawing()
    {
        _throughTarget = _session.Options.ScreenshotPath is not null;
        if (_throughTarget)
            _screen = new RenderTarget2D(GraphicsDevice, _world.App.ScreenWidth, _world.App.ScreenHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _renderer = new ScreenRenderer(GraphicsDevice, _batch, _session, _space);
        _sounds = _audio is null ? null : new SoundPlayback(_audio, _world.Presentation.Audio);
        UpdateLetterbox();
        ReleaseLoadingGarbage();
        _session.Note(string.Create(CultureInfo.InvariantCulture, $"startup: drawing ready at {FrameStats.SinceStart():0} ms"));
    }

    /// <summary>
    /// Once, before the first frame: what loading the content and uploading the sheets left behind (parsed files,
    /// decoded images) is collected and its memory handed back, rather than held by the heap for the whole run.
    /// </summary>
    private static void ReleaseLoadingGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    protected override void Update(GameTime gameTime)
    {
        if (!Started())
        {
            _pacer.Wait(_pacedRate, skip: false);
            return;
        }
        // Waits for this frame's moment, sleeping rather than spinning; the frame's work is counted from here.
        _pacer.Wait(_pacedRate, skip: _pacedVSync);
        _stats.BeginUpdate();
        // MonoGame may run two updates before a draw to keep its pace; the skipped draw's frame still ends.
        if (_frameOpen) CloseFrame();
        // The frame budget is checked here too: a catch-up update must not run a frame past it.
        if (_exitRequested || RequestExitIfDue()) return;

        HandleKeys();
        ApplyPacing(_world.App, force: false);
        FeedPointer();

        // Every frame is 1/rate seconds long, as headless: a run played here replays there the same.
        _tidier.BeginUpdate();
        _world.Update(1f / _pacedRate);
        _tidier.EndUpdate();
        _frameOpen = true;
        _sounds?.PlayNew();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_session is null)
        {
            GraphicsDevice.Clear(ClearOptions.Target, Loading, 0f, 0);
            _stats.Shown();
            return;
        }
        if (!_frameOpen) return;
        if (_throughTarget)
        {
            DrawScreen();
            GraphicsDevice.Clear(Color.Black);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            _batch.Draw(_screen, new Rectangle(_letterbox.X, _letterbox.Y, _letterbox.Width, _letterbox.Height), Color.White);
            _batch.End();
        }
        else
        {
            DrawIntoWindow();
        }

        CloseFrame();
        base.Draw(gameTime);
        _stats.EndDraw();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_session is null) return;
        _stats.EndPresent();
        RequestExitIfDue();
    }

    /// <summary>The world into the virtual screen.</summary>
    private void DrawScreen()
    {
        GraphicsDevice.SetRenderTarget(_screen);
        _space.OneToOne();
        _renderer.Draw();
        if (_designer is not null) _renderer.DrawDesigner(_designer);
        GraphicsDevice.SetRenderTarget(null);
        _drewFrame = true;
    }

    /// <summary>
    /// The world straight into the window: the virtual screen scaled into the letterbox, cleared in the camera's
    /// colour with the rest of the window (one fill, not two), then the bars drawn black over what lies outside it.
    /// </summary>
    private void DrawIntoWindow()
    {
        var whole = GraphicsDevice.Viewport;
        GraphicsDevice.Viewport = new Viewport(_letterbox.X, _letterbox.Y, _letterbox.Width, _letterbox.Height);
        _space.Scaled((float)_letterbox.Width / _world.App.ScreenWidth, (float)_letterbox.Height / _world.App.ScreenHeight);
        _renderer.Draw();
        if (_designer is not null) _renderer.DrawDesigner(_designer);
        GraphicsDevice.Viewport = whole;
        _space.OneToOne();
        DrawBars(whole.Width, whole.Height);
        _drewFrame = true;
    }

    private void DrawBars(int width, int height)
    {
        var box = _letterbox;
        if (box.X <= 0 && box.Y <= 0 && box.Width >= width && box.Height >= height) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        var black = _renderer.White;
        _batch.Draw(black, new Rectangle(0, 0, width, box.Y), Color.Black);
        _batch.Draw(black, new Rectangle(0, box.Y + box.Height, width, height - box.Y - box.Height), Color.Black);
        _batch.Draw(black, new Rectangle(0, box.Y, box.X, box.Height), Color.Black);
        _batch.Draw(black, new Rectangle(box.X + box.Width, box.Y, width - box.X - box.Width, box.Height), Color.Black);
        _batch.End();
    }

    private bool RequestExitIfDue()
    {
        if (_exitRequested) return true;
        if (!_session.QuitDue) return false;
        _exitRequested = true;
        Exit();
        return true;
    }

    private void CloseFrame()
    {
        _world.EndFrame();
        _frameOpen = false;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        FinishOnce();
        base.OnExiting(sender, args);
    }

    /// <summary>Quit moments, the state snapshot, the screenshot and the frame figures; once, by whichever road comes first.</summary>
    public void FinishOnce()
    {
        if (_finished || _session is null) return;
        _finished = true;
        // A run quit before its first draw (a budget of a frame or two) still owes the screenshot a frame.
        if (_session.Options.ScreenshotPath is not null && !_drewFrame && _renderer is not null && _screen is not null) DrawScreen();
        if (_frameOpen) CloseFrame();
        _session.Finish();
        if (_session.Options.ScreenshotPath is string path) SaveScreenshot(path);
        _session.Note(_stats.Summary());
        _session.Note(_stats.Outliers());
    }

    private void SaveScreenshot(string path)
    {
        if (!_drewFrame || _screen is null)
        {
            // Said as a failure: a run asked for a picture and exits 0 only with one.
            _session.Note($"screenshot: no frame could be drawn, {path} not written");
            throw new IOException($"--screenshot: no frame could be drawn before the window closed, '{path}' not written");
        }
        var pixels = new Color[_screen.Width * _screen.Height];
        _screen.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var opaque = new Texture2D(GraphicsDevice, _screen.Width, _screen.Height);
        opaque.SetData(pixels);
        using var file = File.Create(path);
        opaque.SaveAsPng(file, opaque.Width, opaque.Height);
        _session.Note($"screenshot: {path}");
    }

    // ------------------------------------------------------------------------------------------------

    private void HandleKeys()
    {
        var keys = Keyboard.GetState();
        // F11 is the window's own; P and Escape are the game's (they pause), and a script plays them instead.
        bool fullScreenKey = keys.IsKeyDown(Keys.F11);
        if (fullScreenKey && !_lastFullScreenKey) _world.App.FullScreen = !_graphics.IsFullScreen;
        _lastFullScreenKey = fullScreenKey;
        if (_world.App.FullScreen != _graphics.IsFullScreen) SetFullScreen(_world.App.FullScreen);

        bool pause = keys.IsKeyDown(Keys.P), escape = keys.IsKeyDown(Keys.Escape);
        if (_session.Script is null && IsActive)
        {
            if (pause && !_lastPauseKey) _session.Pointer.DeliverKey(GameKey.P);
            if (escape && !_lastEscapeKey) _session.Pointer.DeliverKey(GameKey.Escape);
        }
        _lastPauseKey = pause;
        _lastEscapeKey = escape;

        // F2: the designer's panel for the hub's upgradable objects; nothing shows it otherwise.
        bool designerKey = keys.IsKeyDown(Keys.F2);
        if (designerKey && !_lastDesignerKey && _designer is not null)
        {
            _designer.Toggle();
            _session.Note(_designer.Visible ? "designer: panel open" : "designer: panel closed");
        }
        _lastDesignerKey = designerKey;
    }

    private void SetFullScreen(bool fullScreen)
    {
        _graphics.IsFullScreen = fullScreen;
        if (fullScreen)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = StartSize();
        }
        _resizing = true;
        _graphics.ApplyChanges();
        _resizing = false;
        UpdateLetterbox();
    }

    /// <summary>The game may change its frame rate or vertical-blank waiting at any time: read both every frame.</summary>
    private void ApplyPacing(AppSettings app, bool force)
    {
        int rate = Math.Clamp(app.TargetFrameRate, 1, 1000);
        if (force || rate != _pacedRate)
        {
            _pacedRate = rate;
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate);
        }
        bool vsync = app.VSync;
        if (force || vsync != _pacedVSync)
        {
            _pacedVSync = vsync;
            _graphics.SynchronizeWithVerticalRetrace = vsync;
            if (!force) ApplyGraphics();
        }
    }

    private void ApplyGraphics()
    {
        _resizing = true;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    private void OnResize()
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            ApplyGraphics();
        }
        UpdateLetterbox();
    }

    private void UpdateLetterbox()
    {
        if (_world is null) return;
        var pp = GraphicsDevice.PresentationParameters;
        _letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _world.App.ScreenWidth, _world.App.ScreenHeight);
    }

    /// <summary>The coming frame's pointer events: the script's when one plays, else the mouse's.</summary>
    private void FeedPointer()
    {
        if (_session.Script is not null)
        {
            _session.BeforeFrame();
            return;
        }
        _pointer.Feed();
    }

    private void Deliver(PointerEventKind kind, int windowX, int windowY)
    {
        // The mouse speaks window points; on a high-density display the picture has more pixels than that.
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        float sx = bounds.Width > 0 ? (float)pp.BackBufferWidth / bounds.Width : 1f;
        float sy = bounds.Height > 0 ? (float)pp.BackBufferHeight / bounds.Height : 1f;
        var v = _letterbox.ToVirtual(windowX * sx, windowY * sy);
        // While the designer's panel is open the pointer edits the hub; the game (and a recording) hears nothing.
        if (_designer is not null && _designer.Pointer(kind, v.X, v.Y)) return;
        _session.Pointer.Deliver(kind, v.X, v.Y);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _pointer.Dispose();
            _renderer?.Dispose();
            _screen?.Dispose();
            _batch?.Dispose();
            _audio?.Dispose();
        }
        base.Dispose(disposing);
    }
}

using System.Runtime.ExceptionServices;

namespace Tonguelash.Runtime;

/// <summary>
/// A running game world: its objects, its clock, its schedulers and systems. One world runs at a time in a process
/// (the game's managers are reached through static fields), but nothing here is static.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _roots = new(64);
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly LiveList<Behaviour> _updates = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s, 256);
    private readonly LiveList<Behaviour> _fixedUpdates = new(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s, 256);
    private float _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Project = options.Project;
        Content = options.Content;
        Strict = options.Strict;
        Clock = options.Clock;
        Random = new RandomSource(options.Seed);
        Time.FixedDeltaTime = Project.FixedDeltaTime;
        Log = new DebugLog(() => Time.FrameCount);
        DelayedCalls = new DelayedCalls(this);
        Sequences = new SequenceScheduler(this);
        Physics = new PhysicsWorld(this);
        Presentation = new PresentationSystem(this);
        _prefs = options.Prefs ?? PreferenceStore.InMemory();
        _prefs.Log ??= Log.Write;
    }

    private PreferenceStore _prefs;

    /// <summary>
    /// The values kept between launches. Saved to disk when the application loses focus and when it quits
    /// (after <see cref="Quitting"/>), and whenever someone calls <see cref="PreferenceStore.Save"/>.
    /// </summary>
    public PreferenceStore Prefs
    {
        get => _prefs;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _prefs = value;
            value.Log ??= Log.Write;
        }
    }

    public FrameTime Time { get; } = new();

    public RandomSource Random { get; }

    public DebugLog Log { get; }

    public IClock Clock { get; }

    public AppSettings App { get; } = new();

    public ProjectSettings Project { get; }

    /// <summary>The loaded templates, scenes and data assets; null for a world built without content.</summary>
    public ContentLibrary? Content { get; set; }

    public PointerInput Pointer { get; } = new();

    /// <summary>The game's keys pressed this frame.</summary>
    public KeyInput Keys { get; } = new();

    public PhysicsWorld Physics { get; }

    public PresentationSystem Presentation { get; }

    /// <summary>Rethrow behaviour exceptions instead of logging them and going on.</summary>
    public bool Strict { get; set; }

    /// <summary>Exceptions logged (not thrown) so far.</summary>
    public int ErrorCount { get; private set; }

    internal DelayedCalls DelayedCalls { get; }

    internal SequenceScheduler Sequences { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// An exception from game code: logged with the object's name and the moment, and the frame goes on.
    /// In strict mode it is thrown again instead.
    /// </summary>
    internal void ReportError(Behaviour? b, string moment, Exception ex)
    {
        if (Strict) ExceptionDispatchInfo.Capture(ex).Throw();
        ErrorCount++;
        string who = b is null ? "?" : $"'{b.GameObject.Name}' ({b.GetType().Name})";
        Log.Write($"error in {moment} of {who}: {ex.ToString().ReplaceLineEndings(" | ")}");
    }

    /// <summary>Destroys every object at once, so every reference to them compares equal to an empty one.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Last root first; an OnDestroy that spawns a new root is taken in the same loop.
        while (_roots.Count > 0) DestroyNow(_roots[^1]);
        _destroyQueue.Clear();
        _pendingStarts.Clear();
    }
}

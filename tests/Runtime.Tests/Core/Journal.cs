namespace Tonguelash.Runtime.Tests.Core;

/// <summary>The moments a test's behaviours went through, in order, each tagged with the frame it happened in.</summary>
public sealed class Journal
{
    private readonly World _world;

    public Journal(World world) { _world = world; }

    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>Lines written in one frame.</summary>
    public List<string> InFrame(int frame) => Lines.Where(l => l.StartsWith($"{frame}:", StringComparison.Ordinal))
        .Select(l => l[(l.IndexOf(':') + 1)..]).ToList();

    public void Note(string what) => Add($"{_world.Time.FrameCount}:{what}");

    public int IndexOf(string what) => Lines.FindIndex(l => l.EndsWith(":" + what, StringComparison.Ordinal));
}

/// <summary>A behaviour that writes every moment it hears to a journal and can run test code at Update.</summary>
public class Probe : Behaviour
{
    private readonly Journal _journal;

    public Probe(Journal journal) { _journal = journal; }

    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnFixed { get; set; }
    public Action<Probe>? OnAwake { get; set; }

    private void Note(string moment) => _journal.Note($"{Name}.{moment}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void OnDestroy() => Note("OnDestroy");

    // Targets for delayed calls.
    public void Ping() => Note("Ping");
    private void Pong() => Note("Pong");
    public void Boom() => throw new InvalidOperationException("boom");

    /// <summary>Runs a sequence that notes each step; the first step is noted as "step0".</summary>
    public System.Collections.IEnumerator Steps(object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Note($"step{i}");
            yield return wait;
        }
        Note("done");
    }
}

internal static class Worlds
{
    public static World Strict(ProjectSettings? project = null) =>
        new(new WorldOptions { Strict = true, Project = project ?? new ProjectSettings() });

    /// <summary>An object with a probe, brought into the world (awake at once).</summary>
    public static Probe Spawn(this World world, Journal journal, string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var probe = new Probe(journal);
        go.AddComponent(probe);
        world.Adopt(go, parent);
        return probe;
    }
}

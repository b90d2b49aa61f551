using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tonguelash.Runtime;

namespace Tonguelash.Bench;

/// <summary>
/// A level of many rooms, every room as full as the tenth level's: 5 roaming creatures (a body, a sensing
/// trigger and 2 docked shots each), 5 bugs moved by move-to, 4 hazard triggers and 6 solid decorations, walls
/// around. One steady frame (physics, behaviours, presentation) plus the draw order, per operation. The cost of a
/// room should not grow with the number of rooms.
/// </summary>
[MemoryDiagnoser]
public class CrowdedLevelBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;

    [Params(9, 18, 36, 72)]
    public int Rooms;

    [GlobalSetup]
    public void Setup()
    {
        _world = CrowdedLevel.Build(Rooms, seed: 7, out _);
        // Past start-up: first contacts, pools and lists grown to the level.
        for (int i = 0; i < 300; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int Step()
    {
        _world.Tick(Frame);
        return _world.Presentation.DrawOrder().Count;
    }
}

/// <summary>
/// One shot launched and docked again in a crowded level: the cost of switching a body on and off should not
/// depend on how many bodies the level holds.
/// </summary>
[MemoryDiagnoser]
public class LaunchDockBenchmark
{
    private const float Frame = 1f / 45f;
    private World _world = null!;
    private GameObject _shot = null!;

    [Params(9, 72)]
    public int Rooms;

    [GlobalSetup]
    public void Setup()
    {
        _world = CrowdedLevel.Build(Rooms, seed: 7, out _shot);
        for (int i = 0; i < 300; i++) _world.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Launch, one physics query (where the switch reaches the engine), dock, another query.</summary>
    [Benchmark]
    public int LaunchAndDock()
    {
        _shot.SetActive(true);
        var hit = _world.Physics.OverlapCircle(Vector2.Zero, 0.1f);
        _shot.SetActive(false);
        return (hit is null ? 0 : 1) + (_world.Physics.OverlapCircle(Vector2.Zero, 0.1f) is null ? 0 : 1);
    }
}

/// <summary>The stand-in level both benchmarks share.</summary>
public static class CrowdedLevel
{
    private const float RoomSize = 16f;

    public static World Build(int rooms, int seed, out GameObject firstShot)
    {
        var world = new World(new WorldOptions { Seed = (ulong)seed });
        firstShot = null!;
        var camGo = world.CreateObject("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>();
        var random = new Random(seed);
        var sheet = new SpriteSheet("Bench", "Bench.png", 16);
        var sprite = new Sprite(sheet, "Square", 0, 0, 16, 16, new Vector2(0.5f, 0.5f));
        int columns = (int)MathF.Ceiling(MathF.Sqrt(rooms));
        int shots = 0;
        for (int r = 0; r < rooms; r++)
        {
            var centre = new Vector2(r % columns, r / columns) * RoomSize;
            Walls(world, $"Room{r}", centre);
            for (int i = 0; i < 5; i++)
            {
                var enemy = Thing(world, $"Enemy{r}_{i}", centre + Scatter(random), sprite);
                var body = enemy.AddComponent<Rigidbody2D>();
                body.linearDrag = 2f;
                enemy.AddComponent<CircleCollider2D>().radius = 0.5f;
                var roamer = enemy.AddComponent<Wanderer>();
                roamer.Seed = r * 10 + i;
                roamer.Speed = 2f;
                roamer.StepsPerHeading = 60;
                var sight = world.CreateObject("Sight", enemy.Transform);
                var sense = sight.AddComponent<CircleCollider2D>();
                sense.radius = 4f;
                sense.isTrigger = true;
                for (int s = 0; s < 2; s++)
                {
                    var shot = world.CreateObject($"Shot{shots++}", enemy.Transform);
                    shot.AddComponent<Rigidbody2D>();
                    shot.AddComponent<CircleCollider2D>().radius = 0.2f;
                    shot.AddComponent<SpriteRenderer>().Sprite = sprite;
                    shot.SetActive(false);
                    firstShot ??= shot;
                }
            }
            for (int i = 0; i < 5; i++)
            {
                var bug = Thing(world, $"Bug{r}_{i}", centre + Scatter(random), sprite);
                bug.AddComponent<Rigidbody2D>();
                bug.AddComponent<CircleCollider2D>().radius = 0.25f;
                bug.AddComponent<Buzzer>().Seed = r * 10 + i;
            }
            for (int i = 0; i < 4; i++)
            {
                var hazard = Thing(world, $"Hazard{r}_{i}", centre + Scatter(random), sprite);
                var box = hazard.AddComponent<BoxCollider2D>();
                box.isTrigger = true;
                box.size = new Vector2(1.5f, 1.5f);
            }
            for (int i = 0; i < 6; i++)
            {
                var deco = Thing(world, $"Deco{r}_{i}", centre + Scatter(random), sprite);
                deco.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
            }
        }
        return world;
    }

    private static Vector2 Scatter(Random random) =>
        new(random.Next(-60, 61) / 10f, random.Next(-60, 61) / 10f);

    private static GameObject Thing(World world, string name, Vector2 at, Sprite sprite)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<SortingGroup>();
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        go.AddComponent<DepthSort>();
        return go;
    }

    private static void Walls(World world, string name, Vector2 centre)
    {
        const float half = RoomSize / 2f;
        Wall(world, name + "N", centre + new Vector2(0, half), new Vector2(RoomSize, 1));
        Wall(world, name + "S", centre - new Vector2(0, half), new Vector2(RoomSize, 1));
        Wall(world, name + "E", centre + new Vector2(half, 0), new Vector2(1, RoomSize));
        Wall(world, name + "W", centre - new Vector2(half, 0), new Vector2(1, RoomSize));
    }

    private static void Wall(World world, string name, Vector2 at, Vector2 size)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    /// <summary>Lower in front, as every creature and tile does each frame.</summary>
    private sealed class DepthSort : Behaviour
    {
        private SortingGroup? _group;

        protected internal override void Start() => _group = GameObject.GetComponent<SortingGroup>();

        protected internal override void Update()
        {
            if (_group is not null) _group.SortingOrder = (int)(Transform.Position.Y * -100f);
        }
    }

    /// <summary>Moves to a point near where it started, then picks another, as bugs do.</summary>
    private sealed class Buzzer : Behaviour
    {
        public int Seed;
        private Rigidbody2D? _body;
        private Vector2 _home, _target;
        private int _steps;

        protected internal override void Start()
        {
            _body = GameObject.GetComponent<Rigidbody2D>();
            _home = _target = Transform.Position2;
        }

        protected internal override void FixedUpdate()
        {
            if (_body is null) return;
            if (_steps++ % 40 == 0)
            {
                float angle = (Seed * 53 + _steps) * 0.38197f;
                _target = _home + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1.5f;
            }
            var p = _body.Position;
            _body.MovePosition(p + (_target - p) * 0.1f);
        }
    }
}

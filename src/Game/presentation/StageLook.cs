using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Gives each stage of the run its own look: once a level is built, every room sprite drawn from the room sheet
/// is swapped for the frame of the same name in the stage's sheet, and the pond around the rooms takes the
/// stage's tint. The hub keeps the plain look.
/// </summary>
public sealed class StageLook : Behaviour
{
    public static StageLook? main;

    /// <summary>The stages, by level range.</summary>
    public List<StageStyle> stages = new();

    /// <summary>The sheet the rooms are drawn from; its sprites are the ones swapped.</summary>
    public string baseSheet = "Room";

    /// <summary>The pond renderers around the rooms, tinted per stage.</summary>
    public SpriteRenderer[] pond = Array.Empty<SpriteRenderer>();

    private readonly Dictionary<(Sprite, string), Sprite?> _swaps = new();
    private readonly List<SpriteRenderer> _renderers = new(256);
    private RoomClass? _firstRoom;
    private int _roomCount = -1;
    private int _restyleFrames;

    /// <summary>The stage of the level being played or built; null in the hub or past the last stage.</summary>
    public StageStyle? Current { get; private set; }

    protected override void Awake() => main = this;

    /// <summary>The stage a level index belongs to, or null.</summary>
    public StageStyle? StageOf(int level)
    {
        foreach (var s in stages)
            if (s is not null && level >= s.fromLevel && level <= s.toLevel) return s;
        return null;
    }

    protected override void Update()
    {
        var generator = LevelGenerator.main;
        if (!generator) return;
        var rooms = generator.rooms;
        RoomClass? first = null;
        foreach (var room in rooms.Values) { first = room; break; }
        if (rooms.Count != _roomCount || first != _firstRoom)
        {
            _roomCount = rooms.Count;
            _firstRoom = first;
            // Again the frame after: what started late (random sprites) has chosen its sprite by then.
            _restyleFrames = 2;
        }
        if (_restyleFrames <= 0) return;
        _restyleFrames--;
        var run = GameManager.main;
        Current = rooms.Count > 0 && run ? StageOf(run.levelCount) : null;
        Restyle(generator);
    }

    private void Restyle(LevelGenerator generator)
    {
        var stage = Current;
        var water = stage?.water ?? Color.White;
        foreach (var p in pond)
            if (p) p.Color = water;
        if (stage is null || stage.sheet.Length == 0) return;
        _renderers.Clear();
        generator.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
        {
            var sprite = r.Sprite;
            if (sprite is null || sprite.Sheet.Name != baseSheet) continue;
            r.Sprite = Swap(sprite, stage.sheet) ?? sprite;
        }
    }

    private Sprite? Swap(Sprite sprite, string sheet)
    {
        if (_swaps.TryGetValue((sprite, sheet), out var known)) return known;
        var found = World.Presentation.Assets.FindSprite(sheet + "/" + sprite.FrameName);
        _swaps[(sprite, sheet)] = found;
        return found;
    }
}

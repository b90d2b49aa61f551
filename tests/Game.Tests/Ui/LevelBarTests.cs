/*
 * Checks `LevelBar`, the row of ten level dots over a fill bar, in a small hand-built world and
 * finally in the real play scene. A step, begun by `StartBar` or a level exit, waits 0.5 s, grows
 * the current dot from 60 to 150 over 20 physics steps while the fill moves on, and closes the
 * panel 2 s later, about 2.9 s in total. `Reset` and a player's death redraw the row at once
 * instead. The constructor sets up dots, icons and fill before the first tick, since the bar picks
 * its first dot then.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class LevelBarTests : IDisposable
{
    /// <summary>
    /// Any colour but white would do: the bar turns reached dots white, so a dot still in this
    /// colour has not been touched.
    /// </summary>
    private static readonly Color Dim = new(0.35f, 0.43f, 0.37f);
    private static readonly SpriteSheet Sheet = new("UI", "UI.png", 16);

    private readonly GameWorld _game = new();
    private readonly Image[] _dots = new Image[10];
    private readonly Sprite[] _icons = new Sprite[10];
    private readonly Sprite _plainDot = new(Sheet, "LevelDot", 0, 0, 16, 16, new Vector2(0.5f, 0.5f));
    private readonly Image _fill;

    public LevelBarTests()
    {
        var bar = _game.Bar;
        for (int k = 0; k < _dots.Length; k++)
        {
            var dot = _game.World.CreateObject("Dot" + k, bar.Transform);
            dot.AddComponent<RectTransform>().Size = new Vector2(60f, 60f);
            _dots[k] = dot.AddComponent<Image>();
            _dots[k].Sprite = _plainDot;
            _dots[k].Color = Dim;
            // Each level gets its own sprite, so `Assert.Same` can tell which level's icon a dot
            // received.
            _icons[k] = new Sprite(Sheet, "Icon" + k, 16 * k, 16, 16, 16, new Vector2(0.5f, 0.5f));
            _game.Generator.spawnGroups[k].levelIcon = _icons[k];
        }
        var fill = _game.World.CreateObject("Fill", bar.Transform);
        fill.AddComponent<RectTransform>();
        _fill = fill.AddComponent<Image>();
        _fill.Type = ImageType.Filled;
        // Starts half full, so that an empty fill after the first tick must be the bar's own
        // doing.
        _fill.FillAmount = 0.5f;
        bar.levelDots = _dots;
        bar.fillBar = _fill;
    }

    public void Dispose() => _game.Dispose();

    private LevelBar Bar => _game.Bar;

    private static Vector2 SizeOf(Image dot) => dot.GetComponent<RectTransform>()!.Size;

    /// <summary>Runs frames of a hundredth of a second until the panel is closed or the time is up; the seconds taken.</summary>
    private float RunUntilClosed(float limit)
    {
        // Closing is noticed by the "LevelDisplay Exit" log line. A line left from earlier would
        // end the run after one frame, so such lines have to be cleared first. Running out of time
        // gives infinity, which fails any range check on the result.
        float start = _game.World.Time.TimeSinceStart;
        while (_game.World.Time.TimeSinceStart - start < limit)
        {
            _game.World.Tick(0.01f);
            if (_game.Logged("LevelDisplay Exit")) return _game.World.Time.TimeSinceStart - start;
        }
        return float.PositiveInfinity;
    }

    private void Enter(int level)
    {
        // The level count is passed on unclamped, while the spawn group stops at index 9, the last
        // one. Level 12 therefore keeps its count of 12 but uses the tenth group.
        _game.Run.levelCount = level;
        _game.Generator.spawnGroup = _game.Generator.spawnGroups[Math.Min(level, 9)];
        Bar.StartBar();
    }

    [Fact]
    public void The_bar_starts_on_the_first_dot_with_an_empty_fill()
    {
        _game.Tick();

        Assert.Same(_dots[0], Bar.currentDot);
        Assert.Equal(new Vector2(150f, 150f), SizeOf(_dots[0]));
        Assert.Equal(Color.White, _dots[0].Color);
        Assert.Same(_plainDot, _dots[0].Sprite);
        Assert.Equal(0f, _fill.FillAmount);
        // The bar logs its current dot's name followed by `newFill`, here zero.
        Assert.True(_game.Logged("Dot0 0"));
    }

    [Theory]
    [InlineData(3, 3f / 9f, 3f / 9f, 3)]
    [InlineData(9, 1f, 1f, 9)]
    [InlineData(12, 12f / 9f, 1f, 9)]
    public void Entering_a_level_fills_the_bar_to_its_dot_and_grows_that_dot(int level, float target, float shown, int current)
    {
        // For level 12 the target is 12 / 9, about 1.33. `newFill` keeps that value, but the fill
        // shown stops at 1 and the current dot stays the last, index 9.
        _game.Tick();
        // Stands for the end of an earlier step, so for level 3 the fill must travel from 2/9 to
        // 3/9.
        Bar.newFill = 2f / 9f;
        _game.Log.Clear();
        float start = _game.World.Time.TimeSinceStart;

        Enter(level);
        // The bar first jumps to where the last step ended.
        Assert.Equal(2f / 9f, _fill.FillAmount);
        Assert.Same(_dots[current], Bar.currentDot);
        Assert.Equal(target, Bar.newFill, 6);

        // 0.1 s into the growth, which follows the wait of 0.5 s and lasts 0.4 s; fill and dot
        // size must both be strictly between their end values.
        _game.RunFor(0.6f);
        float early = _fill.FillAmount;
        Assert.InRange(early, 2f / 9f + 1e-4f, shown - 1e-4f);
        Assert.InRange(SizeOf(_dots[current]).X, 60.5f, 149.5f);

        RunUntilClosed(4f);
        // Measured from before `Enter`, so the 0.6 s already run are included; the wait, growth
        // and pause add up to 2.9 s.
        Assert.InRange(_game.World.Time.TimeSinceStart - start, 2.8f, 3f);
        Assert.Equal(Math.Min(target, 1f), _fill.FillAmount, 6);
        Assert.Equal(new Vector2(150f, 150f), SizeOf(_dots[current]));
        Assert.Equal(Color.White, _dots[current].Color);
        Assert.Same(_icons[current], _dots[current].Sprite);
        for (int k = 0; k < _dots.Length; k++)
            if (k != current) Assert.Equal(new Vector2(60f, 60f), SizeOf(_dots[k]));
        Assert.True(_game.Panel("LevelDisplay").anim!.IsTriggerSet("Exit"));
    }

    [Fact]
    public void A_level_exit_closes_the_panel_half_a_second_twenty_physics_steps_and_two_seconds_later()
    {
        _game.Tick();
        _game.Log.Clear();

        // Raised on the bus instead of calling `StartBar`, so this covers the subscription and the
        // opening of the panel too.
        _game.Bus.LevelExit();
        Assert.True(_game.Logged("LevelDisplay Enter"));
        long steps = _game.World.Time.FixedStepCount;

        float closedAfter = RunUntilClosed(4f);

        // 0.5 s + 20 steps of 0.02 s + 2 s, give or take one frame of the run.
        Assert.InRange(closedAfter, 2.89f, 2.92f);
        // 2.9 s at 0.02 s per physics step is 145 steps, give or take one.
        Assert.InRange(_game.World.Time.FixedStepCount - steps, 144, 146);
        // From the fresh run's dot 0 the bar moves on to dot 1, one ninth of the way.
        Assert.Equal(1f / 9f, _fill.FillAmount, 6);
        Assert.Same(_dots[1], Bar.currentDot);
        Assert.Same(_icons[1], _dots[1].Sprite);
        Assert.Equal(1, _game.Log.Count("LevelDisplay Exit"));
    }

    [Fact]
    public void The_level_icon_comes_in_halfway_through_the_growth()
    {
        _game.Tick();
        Enter(2);
        _game.RunFor(0.5f);
        // Past the wait: the dot grows but has not reached the middle of its growth yet.
        Assert.Same(_plainDot, _dots[2].Sprite);
        Assert.NotEqual(Color.White, _dots[2].Color);

        // Makes 0.8 s in all; the middle of the growth lies at 0.5 + 0.2 = 0.7 s.
        _game.RunFor(0.3f);
        Assert.Same(_icons[2], _dots[2].Sprite);
    }

    [Fact]
    public void A_dot_already_larger_than_the_current_size_ends_the_step_without_closing_the_panel()
    {
        _game.Tick();
        // 200 is above the 150 that a current dot grows to, so there is nothing left to grow.
        _dots[5].GetComponent<RectTransform>()!.Size = new Vector2(200f, 200f);

        Enter(5);
        Assert.Equal(new Vector2(200f, 200f), SizeOf(_dots[5]));

        // Infinity is the wanted result here: the exit line never appears within the 4 s.
        Assert.Equal(float.PositiveInfinity, RunUntilClosed(4f));
        Assert.Equal(new Vector2(200f, 200f), SizeOf(_dots[5]));
        Assert.Same(_plainDot, _dots[5].Sprite);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 9)]
    public void Reset_on_a_resumed_run_shows_the_reached_levels_and_leaves_the_fill_empty(int level, int current)
    {
        _game.Tick();
        // A dot reached in an earlier run keeps its look, only its size goes back.
        _dots[7].Color = Color.White;
        // Dot 7 lies beyond the current dot for level 4 but is a reached one for level 12, so the
        // two cases treat it differently.
        _dots[7].GetComponent<RectTransform>()!.Size = new Vector2(150f, 150f);
        _game.Run.levelCount = level;
        // Both values are set to something recognisable: `Reset` must clear the fill amount but
        // keep `newFill`, which it logs.
        _fill.FillAmount = 0.7f;
        Bar.newFill = 0.25f;

        Bar.Reset();

        // Dots before the current one count as reached: own icon, white, and back at the normal
        // size.
        for (int k = 0; k < current; k++)
        {
            Assert.Same(_icons[k], _dots[k].Sprite);
            Assert.Equal(Color.White, _dots[k].Color);
            Assert.Equal(new Vector2(60f, 60f), SizeOf(_dots[k]));
        }
        Assert.Same(_dots[current], Bar.currentDot);
        Assert.Equal(new Vector2(150f, 150f), SizeOf(_dots[current]));
        Assert.Equal(Color.White, _dots[current].Color);
        // Past the last dot, the last level counts as reached as well.
        Assert.Same(level > current ? _icons[current] : _plainDot, _dots[current].Sprite);
        for (int k = current + 1; k < _dots.Length; k++)
        {
            Assert.Same(_plainDot, _dots[k].Sprite);
            // `Reset` does not dim later dots, so the white given to dot 7 above survives. For
            // level 12 this loop has no rounds.
            Assert.Equal(k == 7 ? Color.White : Dim, _dots[k].Color);
            Assert.Equal(new Vector2(60f, 60f), SizeOf(_dots[k]));
        }
        Assert.Equal(0f, _fill.FillAmount);
        Assert.Equal(0.25f, Bar.newFill);
        Assert.True(_game.Logged($"Dot{current} 0.25"));
    }

    [Fact]
    public void A_death_of_the_frog_redraws_the_bar()
    {
        _game.Tick();
        Enter(3);
        Assert.Same(_dots[3], Bar.currentDot);
        // Lower than the level just entered, so a redraw shows as a move from dot 3 back to dot 2.
        _game.Run.levelCount = 2;
        _game.Log.Clear();

        _game.Bus.PlayerDeath();

        Assert.Same(_dots[2], Bar.currentDot);
        Assert.Equal(new Vector2(150f, 150f), SizeOf(_dots[2]));
        Assert.Equal(0f, _fill.FillAmount);
        // The 3/9 comes from `Enter(3)`, since a redraw leaves `newFill` alone. Formatting with
        // the invariant culture keeps the decimal point the same on every machine.
        Assert.True(_game.Logged("Dot2 " + (3f / 9f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_step_allocates_nothing_while_it_runs()
    {
        _game.Tick();
        Enter(4);
        // Gets past the 0.5 s wait, so the measured frames fall into the growth and not into idle
        // time.
        _game.RunFor(0.55f);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) _game.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the dot was still growing after the ten frames, so the zero below was
        // measured on a running step.
        Assert.InRange(SizeOf(_dots[4]).X, 60.5f, 149.999f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_bar_without_dots_still_closes_the_panel()
    {
        // Replaced before the first tick, which would otherwise make dot 0 current.
        Bar.levelDots = Array.Empty<Image>();
        _game.Tick();
        Assert.Null(Bar.currentDot);

        _game.Bus.LevelExit();

        // The timing is the same as with dots: the wait, the 20 steps and the pause do not depend
        // on having one to grow.
        Assert.InRange(RunUntilClosed(4f), 2.8f, 3f);
    }

    [Fact]
    public void The_play_scene_puts_ten_dots_over_a_fill_bar_in_the_next_level_panel()
    {
        // The small world goes first because `LevelBar.main` is static and must come from the real
        // scene below. The class disposes it again after the test, so a second call has to be
        // harmless.
        _game.Dispose();
        string root = ContentRoot();
        var assets = PresentationAssets.Load(root);
        var loader = new ContentLoader(root, typeof(GameManager).Assembly);
        // Comes before `Load`, so the presentation content is known to the loader when it reads
        // the files.
        PresentationContent.Register(loader, assets);
        var content = loader.Load();
        using var world = new World(new WorldOptions { Strict = true, Content = content });
        world.Presentation.Assets = assets;
        world.LoadScene(content.Scene("Play")!);
        world.Tick(GameWorld.Frame);

        var bar = LevelBar.main!;
        var panel = bar.GetComponentInParent<PopupClass>()!;
        Assert.Equal("LevelDisplay", panel.Name);
        Assert.Equal(10, bar.levelDots.Length);
        Assert.All(bar.levelDots, d => Assert.Same(panel, d.GetComponentInParent<PopupClass>()));
        Assert.Equal(ImageType.Filled, bar.fillBar!.Type);
        Assert.Equal(0f, bar.fillBar.FillAmount);
        Assert.Same(bar.levelDots[0], bar.currentDot);
        Assert.Equal(new Vector2(150f, 150f), SizeOf(bar.levelDots[0]));
        // On a fresh run only the first dot is lit; the second must not be white yet.
        Assert.NotEqual(Color.White, bar.levelDots[1].Color);
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}

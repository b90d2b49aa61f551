/*
 * Exercises RandomSprite, which gives renderers a drawing order, a flip and a look, and gathers
 * objects and renderers below a transform. The tests build small tiles in a strict world with a
 * fixed seed. Setting the flags does nothing by itself: the treatment runs within the next Tick,
 * so results are read after one. Later changes need a direct call to Sort, AddObjects or
 * AddRenders.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class RandomSpriteTests : IDisposable
{
    private static readonly SpriteSheet Sheet = new("Deco", "Deco.png", 16);
    /// <summary>
    /// Look i starts at x = 16 * i, so the four lie side by side. They are shared by the tests and
    /// compared by reference, which tells which look was picked.
    /// </summary>
    private static readonly Sprite[] Looks = Enumerable.Range(0, 4)
        .Select(i => new Sprite(Sheet, "Rock" + i, 16 * i, 0, 16, 16, new Vector2(0.5f, 0.5f))).ToArray();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's objects, and
    /// Dispose ends the world after it.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Strict = true, Seed = 5 });

    public void Dispose() => _world.Dispose();

    /// <summary>A tile whose one renderer sits on a child at the given height, with the flags and sheet given.</summary>
    private (RandomSprite Random, SpriteRenderer Art) Tile(float y, bool sort = false, bool flip = false,
        bool randomize = false, bool group = false, params Sprite[] sheet)
    {
        var root = _world.CreateObject("Rock");
        root.Transform.Position = new Vector3(3f, y, 0f);
        var art = _world.CreateObject("Art", root.Transform);
        var r = art.AddComponent<SpriteRenderer>();
        r.Sprite = Looks[0];
        // None of the heights used here works out to 7, so a 7 read back means that the order was
        // left alone.
        r.SortingOrder = 7;
        if (group) art.AddComponent<SortingGroup>().SortingOrder = 7;
        // The flags and lists are filled in after the component is added but before any Tick, in
        // time for the treatment to see them.
        var random = root.AddComponent<RandomSprite>();
        random.sort = sort;
        random.flip = flip;
        random.randomize = randomize;
        random.renders.Add(r);
        random.spriteSheet.AddRange(sheet);
        return (random, r);
    }

    [Theory]
    [InlineData(1.237f, -123)]
    [InlineData(-2.5f, 250)]
    [InlineData(0.004f, 0)]
    [InlineData(-0.5f, 50)]
    public void With_sort_set_what_stands_lower_is_drawn_in_front_by_its_height_times_minus_100_truncated(float y, int order)
    {
        // 1.237 gives -123.7, which is cut towards zero to -123, where rounding down would give
        // -124. Likewise 0.004 gives -0.4 and ends at 0.
        Assert.Equal(order, RandomSprite.DepthOrder(y));
        var (_, art) = Tile(y, sort: true, group: true);
        _world.Tick(1f / 45f);
        Assert.Equal(order, art.SortingOrder);
        Assert.Equal(order, art.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void With_sort_clear_a_group_on_the_renderer_still_takes_its_order_and_the_renderer_keeps_its_own()
    {
        // Sorting by height would put -123 and 250 on the two renderers, so finding 7 on both
        // shows that only the group was written.
        var (_, grouped) = Tile(1.237f, group: true);
        var (_, bare) = Tile(-2.5f);
        _world.Tick(1f / 45f);
        Assert.Equal(-123, grouped.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Equal(7, grouped.SortingOrder);
        Assert.Equal(7, bare.SortingOrder);
    }

    [Fact]
    public void Flip_clear_keeps_the_flip_of_the_template_and_flip_set_draws_both_ways()
    {
        var kept = Enumerable.Range(0, 20).Select(_ => Tile(0f)).ToList();
        // Set before the Tick, so a treatment that wrote false into the flip of an unflagged tile
        // would be caught.
        foreach (var (_, art) in kept) art.FlipX = true;
        var drawn = Enumerable.Range(0, 40).Select(_ => Tile(0f, flip: true)).ToList();
        _world.Tick(1f / 45f);
        Assert.All(kept, t => Assert.True(t.Art.FlipX));
        int flipped = drawn.Count(t => t.Art.FlipX);
        // An even draw averages 20 of 40. The band is wide enough for chance, yet a flip stuck one
        // way gives 0 or 40 and fails.
        Assert.InRange(flipped, 8, 32);
        // Neither sprite nor order changes without their flags.
        Assert.All(drawn, t => Assert.Same(Looks[0], t.Art.Sprite));
        Assert.All(drawn, t => Assert.Equal(7, t.Art.SortingOrder));
    }

    [Fact]
    public void Randomize_picks_every_look_of_the_sheet_and_a_sheet_of_one_gives_every_renderer_that_one()
    {
        // The sets match only if each of the four looks turns up at least once. With a fair draw,
        // 60 tiles miss a given look with a chance of 0.75 to the power 60, about 3 in 100
        // million.
        var many = Enumerable.Range(0, 60).Select(_ => Tile(0f, randomize: true, sheet: Looks)).ToList();
        var single = Enumerable.Range(0, 10).Select(_ => Tile(0f, randomize: true, sheet: Looks[3])).ToList();
        var empty = Tile(0f, randomize: true);
        _world.Tick(1f / 45f);
        Assert.Equal(Looks.ToHashSet(), many.Select(t => t.Art.Sprite!).ToHashSet());
        Assert.All(single, t => Assert.Same(Looks[3], t.Art.Sprite));
        // An empty sheet is a template fault; the look it has stays rather than the tile failing.
        Assert.Same(Looks[0], empty.Art.Sprite);
    }

    [Fact]
    public void The_treatment_happens_once_so_a_tile_that_moves_keeps_its_order_until_sorted_again()
    {
        var (random, art) = Tile(1f, sort: true);
        _world.Tick(1f / 45f);
        Assert.Equal(-100, art.SortingOrder);
        // Height -2 is worth order 200, but the second Tick leaves -100 in place; only the
        // explicit Sort reads the new height.
        random.Transform.Position = new Vector3(3f, -2f, 0f);
        _world.Tick(1f / 45f);
        Assert.Equal(-100, art.SortingOrder);
        random.Sort();
        Assert.Equal(200, art.SortingOrder);
    }

    [Fact]
    public void AddObjects_collects_each_object_before_its_children_with_childDig_and_only_the_children_without()
    {
        var root = _world.CreateObject("Clump");
        var first = _world.CreateObject("First", root.Transform);
        var inner = _world.CreateObject("Inner", first.Transform);
        var second = _world.CreateObject("Second", root.Transform);
        var random = root.AddComponent<RandomSprite>();
        _world.Tick(1f / 45f);
        Assert.NotNull(random.sortableObj);

        random.childDig = true;
        random.AddObjects(root.Transform);
        // The walk goes depth first and leaves out the root it was given: inner comes between
        // first and its sibling second.
        Assert.Equal(new[] { first, inner, second }, random.sortableObj);

        var flat = _world.CreateObject("Flat").AddComponent<RandomSprite>();
        _world.Tick(1f / 45f);
        flat.AddObjects(root.Transform);
        // A repeated call appends to the list without clearing it or dropping duplicates, hence
        // each child twice. Inner is absent because childDig is clear.
        flat.AddObjects(root.Transform);
        Assert.Equal(new[] { first, second, first, second }, flat.sortableObj);

        // Renders come from the collected objects that draw a sprite, in their order; Sort orders both kinds.
        inner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        second.Transform.Position = new Vector3(0f, -1f, 0f);
        var innerArt = inner.AddComponent<SpriteRenderer>();
        var secondArt = second.AddComponent<SpriteRenderer>();
        var firstGroup = first.AddComponent<SortingGroup>();
        first.Transform.Position = new Vector3(0f, 2f, 0f);
        random.AddRenders(null);
        // First is collected but carries only a SortingGroup, so it adds nothing to the renders;
        // Sort still reaches that group below, giving -200 for height 2.
        Assert.Equal(new[] { innerArt, secondArt }, random.renders);
        random.Sort();
        Assert.Equal(-200, firstGroup.SortingOrder);
        Assert.Equal(100, secondArt.SortingOrder);
    }
}

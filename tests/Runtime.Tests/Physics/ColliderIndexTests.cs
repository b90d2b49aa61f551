using System.Numerics;
using Xunit;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// The index every physics question goes through must answer what a look at every collider gives, in the order of
/// their places, however colliders were moved between cells, made too wide for cells, or taken out.
/// </summary>
public class ColliderIndexTests
{
    [Theory]
    [InlineData(20, 1)]
    [InlineData(600, 2)]
    [InlineData(600, 3)]
    public void Answers_what_a_look_at_every_collider_gives_in_the_order_of_their_places(int count, int seed)
    {
        var random = new Random(seed);
        var index = new ColliderIndex();
        var colliders = new List<CircleCollider2D>();
        var bounds = new Dictionary<Collider2D, (Vector2 Lo, Vector2 Hi)>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < count; i++)
        {
            var c = new CircleCollider2D();
            // Places taken in an order unlike the one they are entered in.
            c.IndexSerial = index.NewSerial() + (i % 2 == 0 ? 0 : 1_000_000);
            colliders.Add(c);
        }

        for (int round = 0; round < 4; round++)
        {
            // Entered, moved (most a little, within their cells; some far, or grown past the cells' limit) or taken out.
            foreach (var c in colliders)
            {
                int roll = random.Next(10);
                if (round > 0 && roll == 0)
                {
                    index.Remove(c);
                    bounds.Remove(c);
                    continue;
                }
                var (lo, hi) = bounds.TryGetValue(c, out var was) && roll < 7 ? Nudged(was, random) : Fresh(random);
                index.Put(c, lo, hi);
                bounds[c] = (lo, hi);
            }
            Assert.Equal(bounds.Count, index.Count);

            var found = new List<Collider2D>();
            for (int q = 0; q < 300; q++)
            {
                var lo = new Vector2(random.Next(-450, 450) / 10f, random.Next(-450, 450) / 10f);
                // Mostly small questions, some wider than the index goes through by cells.
                float side = random.Next(5) == 0 ? random.Next(300, 700) / 10f : random.Next(0, 40) / 10f;
                var hi = lo + new Vector2(side, side * 0.6f);
                index.Query(lo, hi, found);

                var expected = bounds
                    .Where(b => b.Value.Lo.X - ColliderIndex.Margin <= hi.X && b.Value.Hi.X + ColliderIndex.Margin >= lo.X
                        && b.Value.Lo.Y - ColliderIndex.Margin <= hi.Y && b.Value.Hi.Y + ColliderIndex.Margin >= lo.Y)
                    .Select(b => b.Key)
                    .OrderBy(c => c.IndexSerial)
                    .ToList();
                Assert.Equal(expected, found, ReferenceEqualityComparer.Instance);
            }
        }

        // Everything taken out leaves no cell behind.
        foreach (var c in colliders) index.Remove(c);
        Assert.Equal(0, index.Count);
        Assert.Equal(0, index.CellCount);
    }

    private static (Vector2, Vector2) Fresh(Random random)
    {
        var lo = new Vector2(random.Next(-400, 400) / 10f, random.Next(-400, 400) / 10f);
        // Mostly creature-sized, some as wide as an enemy's sight, a few wider than any cell range.
        int kind = random.Next(20);
        float side = kind == 0 ? random.Next(200, 400) / 10f : kind < 5 ? random.Next(40, 90) / 10f : random.Next(2, 20) / 10f;
        return (lo, lo + new Vector2(side, side * 0.8f));
    }

    private static (Vector2, Vector2) Nudged((Vector2 Lo, Vector2 Hi) was, Random random)
    {
        var step = new Vector2(random.Next(-10, 11) / 100f, random.Next(-10, 11) / 100f);
        return (was.Lo + step, was.Hi + step);
    }

    [Fact]
    public void Destroyed_colliders_leave_the_index_and_answer_no_question()
    {
        // Two of three sharing cells are destroyed at once: the third alone answers, and the index keeps nothing
        // of the others (a level's worth of them would be kept from level to level otherwise).
        using var scene = new PhysicsScene();
        var a = scene.Ball("A", new Vector2(0.2f, 0.2f), 0.3f);
        var b = scene.Ball("B", new Vector2(0.6f, 0.4f), 0.3f);
        var c = scene.Ball("C", new Vector2(0.4f, 0.9f), 0.3f);
        scene.Step();
        scene.World.Destroy(a.Go);
        scene.World.Destroy(b.Go);
        scene.Step(2);

        var found = new List<Collider2D>();
        scene.Physics.OverlapCircleAll(new Vector2(0.4f, 0.5f), 1.5f, found);
        Assert.Equal(new[] { "C" }, found.Select(f => f.GameObject.Name));
        Assert.Equal(1, scene.Physics.IndexedColliders);
    }
}

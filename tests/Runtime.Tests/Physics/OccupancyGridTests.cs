using System.Numerics;
using Xunit;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// The grid the trigger pass asks what moves near a trigger answers a few dozen entries by going through them and
/// more by its cells; both roads must give what a plain look at every entry gives.
/// </summary>
public class OccupancyGridTests
{
    private readonly record struct Placed(Vector2 Lo, Vector2 Hi, int Bit, bool Dynamic);

    [Theory]
    [InlineData(12, 1)]
    [InlineData(400, 2)]
    [InlineData(400, 3)]
    public void Answers_what_a_look_at_every_entry_gives(int entries, int seed)
    {
        var random = new Random(seed);
        var grid = new LayerOccupancyGrid();
        var placed = new List<Placed>();
        // Entered twice over, so what the first round left in the cells must not answer for the second.
        for (int round = 0; round < 2; round++)
        {
            grid.Clear();
            placed.Clear();
            for (int i = 0; i < entries; i++)
            {
                var lo = new Vector2(random.Next(-400, 400) / 10f, random.Next(-400, 400) / 10f);
                // Mostly creature-sized, some as wide as an enemy's sight.
                float side = random.Next(4) == 0 ? random.Next(40, 120) / 10f : random.Next(2, 20) / 10f;
                var p = new Placed(lo, lo + new Vector2(side, side * 0.7f), 1 << random.Next(6), random.Next(3) > 0);
                placed.Add(p);
                grid.Add(p.Lo, p.Hi, p.Bit, p.Dynamic, i);
            }
            var items = new List<int>();
            for (int q = 0; q < 300; q++)
            {
                var lo = new Vector2(random.Next(-450, 450) / 10f, random.Next(-450, 450) / 10f);
                float side = random.Next(3) == 0 ? random.Next(40, 140) / 10f : random.Next(1, 30) / 10f;
                var hi = lo + new Vector2(side, side);
                int mask = random.Next(1, 64);

                grid.Read(lo, hi, out int any, out int dynamic);
                int wantAny = 0, wantDynamic = 0;
                var wantItems = new SortedSet<int>();
                for (int i = 0; i < placed.Count; i++)
                {
                    var p = placed[i];
                    if (!Meets(p, lo, hi)) continue;
                    wantAny |= p.Bit;
                    if (!p.Dynamic) continue;
                    wantDynamic |= p.Bit;
                    if ((p.Bit & mask) != 0) wantItems.Add(i);
                }
                Assert.Equal(wantAny, any);
                Assert.Equal(wantDynamic, dynamic);

                grid.ListDynamic(lo, hi, mask, items);
                Assert.Equal(wantItems, new SortedSet<int>(items));
            }
        }
    }

    // What is entered is widened a hundredth on every side; the answers may hold what only that widening reaches.
    private static bool Meets(Placed p, Vector2 lo, Vector2 hi) =>
        p.Lo.X - 0.01f <= hi.X && p.Hi.X + 0.01f >= lo.X && p.Lo.Y - 0.01f <= hi.Y && p.Hi.Y + 0.01f >= lo.Y;
}

/*
 * Checks the random number source: the bounds of its ranges, repeatable draws from a seed, and
 * points on a sphere or in a circle. Seeds are fixed, so a run draws the same numbers each time
 * and a failure can be repeated.
 */
namespace Tonguelash.Runtime.Tests.Services;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(4, 1)] // reversed: a included, b excluded
    public void Integer_ranges_include_a_and_exclude_b(int a, int b)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // A range here holds at most four values, so 2000 draws reach them all and the test can
        // demand the exact set, not just the bounds.
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(a, b));

        // For the reversed pair 4, 1 this gives Range(2, 3), which is 2, 3 and 4: a stays in and b
        // stays out.
        var expected = a < b ? Enumerable.Range(a, b - a) : Enumerable.Range(b + 1, a - b);
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    /// <summary>
    /// The extreme rows matter because stepping one below int.MinValue or one above int.MaxValue
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void An_empty_integer_range_gives_a(int a)
    {
        var random = new RandomSource(1);
        Assert.Equal(a, random.Range(a, a));
    }

    [Fact]
    public void The_widest_integer_range_stays_inside()
    {
        var random = new RandomSource(3);
        // The range spans 4294967295 values, more than an int can count. Only int.MaxValue lies
        // outside it, so that is the one result to rule out.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 8.9f)]
    [InlineData(5f, 6f)]
    [InlineData(2.5f, -1.25f)]
    [InlineData(1e-3f, 12345.678f)]
    public void Float_ranges_reach_both_ends_exactly_and_never_leave_them(float a, float b)
    {
        // Between maps a raw 32-bit draw onto the range, so its two extreme draws can be tested
        // directly; random draws would hardly ever hit them. Unlike the integer ranges, b is
        // included.
        Assert.Equal(a, RandomSource.Between(a, b, 0));
        Assert.Equal(b, RandomSource.Between(a, b, uint.MaxValue));
        var random = new RandomSource(11);
        // InRange needs the lower bound first, and one row has a above b.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
        }
    }

    [Fact]
    public void An_empty_float_range_gives_a()
    {
        var random = new RandomSource(1);
        Assert.Equal(2.75f, random.Range(2.75f, 2.75f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_other_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        var drawsB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToList();
        var drawsC = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToList();

        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, drawsC);

        // Fifty draws later, the same seed must start the sequence again from its beginning.
        a.Reseed(42);
        Assert.Equal(drawsA.Take(5), Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void A_world_draws_from_its_seed()
    {
        using var one = new World(new WorldOptions { Seed = 9 });
        using var two = new World(new WorldOptions { Seed = 9 });
        Assert.Equal(one.Random.Range(0f, 100f), two.Random.Range(0f, 100f));
    }

    [Fact]
    public void Sphere_and_circle_points_have_the_right_lengths()
    {
        var random = new RandomSource(5);
        for (int i = 0; i < 500; i++)
        {
            // The length is compared to four decimal places, since normalising in floats rarely
            // gives exactly 1.
            Assert.Equal(1f, random.OnUnitSphere().Length(), 4);
            Assert.InRange(random.InsideUnitCircle().Length(), 0f, 1f);
        }
    }
}

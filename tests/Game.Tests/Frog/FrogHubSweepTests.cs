using System.Numerics;

namespace Tonguelash.Game.Tests.Frog;

/// <summary>
/// No shot may hang, whatever it meets: from several places in a walled area with a rock, shots in sixteen
/// directions all end back in Idle, and the frog stays inside the walls.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FrogHubSweepTests
{
    private const int Directions = 16;
    private const float Deadline = 3f;

    private static readonly Vector2 RockAt = new(-3f, 3f);
    private const float RockRadius = 0.65f;

    // Places next to a wall or the rock start the frog just touching it, as a frog ends up after being pulled there:
    // a contact that is already on gives no new one to end a pull into it.
    public static TheoryData<string, float, float> Places => new()
    {
        { "open floor", 0f, 0f },
        { "against a wall", FrogWorld.RoomHalf - 0.44f, 0f },
        { "in a corner", FrogWorld.RoomHalf - 0.44f, FrogWorld.RoomHalf - 0.44f },
        { "at the rock", RockAt.X, RockAt.Y - RockRadius - 0.44f },
        { "behind the rock", RockAt.X - 1.5f, RockAt.Y + 0.3f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_shot_ends_in_idle_within_three_seconds(string place, float x, float y)
    {
        using var w = new FrogWorld();
        w.Rock(RockAt, RockRadius);
        w.Tick();
        var start = new Vector2(x, y);
        for (int i = 0; i < Directions; i++)
        {
            float angle = i * MathF.Tau / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            w.PlaceFrog(start);
            w.Tick(2);
            int fired = w.Log.Count("TongueShoot");

            w.Swipe(direction * 2.5f, frames: 3);

            Assert.True(w.Log.Count("TongueShoot") == fired + 1, $"{place}, direction {i}: the shot did not fire");
            int frames = w.TickUntil(() => w.ShotOver, Deadline);
            Assert.True(frames > 0, $"{place}, direction {i}: still {w.Frog.frogState} after {Deadline} s");
            float inside = FrogWorld.RoomHalf - 0.4f;
            Assert.True(MathF.Abs(w.FrogAt.X) < inside && MathF.Abs(w.FrogAt.Y) < inside,
                $"{place}, direction {i}: the frog left the walls, at {w.FrogAt}");
        }
    }
}

using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Runtime.Tests.Physics;

/// <summary>
/// A body let rest (<see cref="Rigidbody2D.SleepWhenStill"/>) sleeps once it has come to a stop, and whatever then
/// happens to it plays out as it would have awake: each case runs twice, with and without resting, and both runs
/// must end with the same places and hear the same notifications.
/// </summary>
public class RestingBodyTests
{
    private sealed class Run : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly (GameObject Go, Rigidbody2D Rb, ContactRecorder Log) Parked;
        public readonly (GameObject Go, BoxCollider2D Box, ContactRecorder Log) Wall;
        public readonly (GameObject Go, Rigidbody2D Rb, ContactRecorder Log) Ball;
        public readonly (GameObject Go, BoxCollider2D Box, ContactRecorder Log) Gate;

        public Run(bool rest)
        {
            // A creature run into a wall and come to a stop against it, a ball and a trigger gate further off.
            Parked = Scene.Ball("Parked", new Vector2(0f, 0f), 0.5f);
            Parked.Rb.linearDrag = 3f;
            Parked.Rb.Velocity = new Vector2(6f, 0f);
            Parked.Rb.SleepWhenStill = rest;
            Wall = Scene.Wall("Wall", new Vector2(2f, 0f), new Vector2(1f, 4f));
            Ball = Scene.Ball("Ball", new Vector2(-6f, 0.2f), 0.5f);
            Gate = Scene.Wall("Gate", new Vector2(0f, 6f), new Vector2(2f, 2f), trigger: true);
            // Long enough to come to rest against the wall.
            Scene.Step(400);
        }

        public string Outcome() =>
            string.Join(" | ", new[] { Parked.Go, Ball.Go, Wall.Go, Gate.Go }.Select(go => go.Name + " " + go.Transform.Position2.ToString("R", null)))
            + " || " + string.Join(" ", new[] { Parked.Log, Ball.Log, Wall.Log, Gate.Log }.SelectMany(l => l.Events).Select(e => $"{e.Step}:{e.Kind}:{e.Other}"));

        public void Dispose() => Scene.Dispose();
    }

    public static TheoryData<string> Cases() => new()
    {
        "nothing",
        "ball rolls into it",
        "velocity set",
        "move to",
        "placed",
        "wall moved onto it",
        "wall moved off it",
        "gate moved over it",
        "collider grows",
        "let rest no more",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_happens_to_a_resting_body_plays_out_as_it_would_awake(string what)
    {
        using var awake = new Run(rest: false);
        using var resting = new Run(rest: true);
        Assert.False(awake.Parked.Rb.IsSleeping);
        Assert.True(resting.Parked.Rb.IsSleeping, "a body let rest that came to a stop sleeps");
        Assert.Equal(awake.Outcome(), resting.Outcome());

        foreach (var run in new[] { awake, resting })
        {
            for (int step = 0; step < 120; step++)
            {
                if (step == 5) Act(run, what);
                // Like a parked creature's idle frame, which keeps slowing a body that has stopped already.
                run.Parked.Rb.Velocity *= 0.9f;
                run.Scene.Step();
            }
        }
        Assert.Equal(awake.Outcome(), resting.Outcome());
    }

    private static void Act(Run run, string what)
    {
        switch (what)
        {
            case "ball rolls into it": run.Ball.Rb.Velocity = new Vector2(8f, 0f); break;
            case "velocity set": run.Parked.Rb.Velocity = new Vector2(-1f, 0.5f); break;
            case "move to": run.Parked.Rb.MovePosition(new Vector2(0.5f, -0.3f)); break;
            // Into the wall it rests against: it is pushed out again.
            case "placed": run.Parked.Rb.Position = new Vector2(1.2f, 0.1f); break;
            // Further onto it: it is pushed out. Off it: the wall it rests against is gone.
            case "wall moved onto it": run.Wall.Go.Transform.Position = new Vector3(1.7f, 0.3f, 0f); break;
            case "wall moved off it": run.Wall.Go.Transform.Position = new Vector3(2f, 9f, 0f); break;
            case "gate moved over it": run.Gate.Go.Transform.Position = new Vector3(1f, 0f, 0f); break;
            case "collider grows": run.Parked.Go.GetComponent<CircleCollider2D>()!.radius = 0.8f; break;
            case "let rest no more":
                run.Parked.Rb.SleepWhenStill = false;
                Assert.False(run.Parked.Rb.IsSleeping);
                break;
        }
    }

    [Fact]
    public void A_body_not_let_rest_or_still_moving_stays_awake()
    {
        using var scene = new PhysicsScene();
        var still = scene.Ball("Still", new Vector2(0f, 0f));
        var rolling = scene.Ball("Rolling", new Vector2(0f, 5f));
        rolling.Rb.SleepWhenStill = true;
        rolling.Rb.Velocity = new Vector2(0.5f, 0f);
        var pushed = scene.Ball("Pushed", new Vector2(10f, 0f));
        pushed.Rb.SleepWhenStill = true;

        scene.Step(50);
        Assert.False(still.Rb.IsSleeping);
        Assert.False(rolling.Rb.IsSleeping);
        Assert.True(pushed.Rb.IsSleeping);

        // Woken by a velocity, it goes on where an awake body would.
        pushed.Rb.Velocity = new Vector2(0f, 2f);
        Assert.False(pushed.Rb.IsSleeping);
        scene.Step(10);
        Assert.Equal(0.4f, pushed.Rb.Position.Y, 3);
    }
}

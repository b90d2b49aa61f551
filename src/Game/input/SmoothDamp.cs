using System.Numerics;

namespace Tonguelash.Game;

/// <summary>The critically damped spring step the camera eases with: no speed limit, one frame per call.</summary>
public static class SmoothDamp
{
    /// <summary>Smoothing times below this would divide by almost nothing; a time of 0 lands on the goal in one step.</summary>
    public const float ShortestTime = 0.0001f;

    /// <summary>
    /// One step from <paramref name="current"/> toward <paramref name="goal"/>; <paramref name="velocity"/> carries the
    /// spring's speed from step to step. A step that would pass the goal stops on it, at rest.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        float time = MathF.Max(ShortestTime, smoothTime);
        float omega = 2f / time;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var next = goal + (change + temp) * e;
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            next = goal;
            velocity = Vector3.Zero;
        }
        return next;
    }
}

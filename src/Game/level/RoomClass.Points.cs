using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

public sealed partial class RoomClass
{
    /// <summary>Side of the square the candidate points are laid in.</summary>
    public const float PointAreaSize = 13f;

    private const float PointClearance = 1f;

    /// <summary>
    /// Lays candidate points on a grid of spacing <see cref="tileDist"/> inside the room, drops those that sit on
    /// a collider, then shakes the rest. Nothing in the game places spawns on them.
    /// </summary>
    public void FillRoomPoints()
    {
        roomPoints.Clear();
        var local = Transform.LocalPosition;
        area = new Rect(local.X, local.Y, local.X + PointAreaSize, local.Y + PointAreaSize);
        var start = Transform.Position;
        float x = start.X, y = start.Y;
        for (int n = 0; n < pointCount; n++)
        {
            if (area.Contains(new Vector2(x, y))) roomPoints.Add(new Vector2(x, y));
            if (x > area.XMax)
            {
                x = area.XMin;
                y += tileDist;
            }
            else x += tileDist;
        }

        var back = new Vector2(-4f * tileDist, -4f * tileDist);
        for (int i = 0; i < roomPoints.Count;)
        {
            var p = roomPoints[i] + back;
            if (Blocked(p)) roomPoints.RemoveAt(i);
            else roomPoints[i++] = p;
        }

        SlidePoints();
        SwizzlePoints();
    }

    /// <summary>Shifts alternate rows a quarter step left or right, so the points do not line up in columns.</summary>
    public void SlidePoints()
    {
        for (int i = 0; i < roomPoints.Count;)
        {
            var p = roomPoints[i];
            float f = (MathF.Abs(p.Y) / tileDist) % 2f;
            p.X += f > 0f ? -tileDist * 0.25f : tileDist * 0.25f;
            if (Blocked(p)) roomPoints.RemoveAt(i);
            else roomPoints[i++] = p;
        }
    }

    /// <summary>Moves every point a little at random.</summary>
    public void SwizzlePoints()
    {
        for (int i = 0; i < roomPoints.Count;)
        {
            var p = roomPoints[i] + Random.InsideUnitCircle() * 0.2f;
            if (Blocked(p)) roomPoints.RemoveAt(i);
            else roomPoints[i++] = p;
        }
    }

    private bool Blocked(Vector2 p) => World.Physics.OverlapCircle(p, PointClearance) is not null;
}

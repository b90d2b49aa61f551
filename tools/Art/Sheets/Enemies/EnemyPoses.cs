using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets.Enemies;

/// <summary>The poses every enemy and boss is drawn in, and how a set of them goes onto a sheet.</summary>
public enum Pose { Walk0, Walk1, Attack, Rest, Dead }

public static class EnemyPoses
{
    /// <summary>
    /// Adds Walk0, Walk1, Attack, Rest, Dead and a Hurt flash made from Walk0. Enemies are seen from above facing up
    /// (+y) and turn as they go, so no shadow is drawn in: the enemy's own shadow sprite stays on the ground under it.
    /// </summary>
    public static void Add(SpriteSheet s, string name, Func<Pose, Canvas> draw)
    {
        s.Add(name + "Walk0", draw(Pose.Walk0));
        s.Add(name + "Walk1", draw(Pose.Walk1));
        s.Add(name + "Attack", draw(Pose.Attack));
        s.Add(name + "Rest", draw(Pose.Rest));
        s.Add(name + "Hurt", Looks.Flash(draw(Pose.Walk0)));
        s.Add(name + "Dead", draw(Pose.Dead));
    }

    /// <summary>Dead: drained of colour toward the mud, with crossed-out eyes where <paramref name="eyes"/> says.</summary>
    public static Canvas Drained(Canvas c, params (int X, int Y)[] eyes)
    {
        var d = c.Tinted(p => p == Palette.Ink ? Palette.Ink : p.A < 255 ? p : Palette.MudLight);
        foreach (var (x, y) in eyes)
        {
            d[x - 1, y - 1] = Palette.Ink; d[x + 1, y + 1] = Palette.Ink; d[x, y] = Palette.Ink;
            d[x + 1, y - 1] = Palette.Ink; d[x - 1, y + 1] = Palette.Ink;
        }
        return d;
    }
}

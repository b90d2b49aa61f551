using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// A look per stage of the run: the room sheet redrawn under another light, frame for frame with the same names,
/// so the game can swap a room's sprites for its stage's. Levels 1-3 keep the dusk of the room sheet itself;
/// 4-6 are night (cold, dim, blue), 7-9 autumn (warm rust and gold), the tenth the boss pond (murky red).
/// </summary>
public static class StageSheets
{
    public static IEnumerable<SpriteSheet> Build()
    {
        var room = RoomSheet.Build();
        yield return Recolour(room, "RoomNight", Night);
        yield return Recolour(room, "RoomAutumn", Autumn);
        yield return Recolour(room, "RoomBoss", Boss);
    }

    private static SpriteSheet Recolour(SpriteSheet from, string name, Func<Rgba, Rgba> light)
    {
        var s = new SpriteSheet(name);
        foreach (var f in from.Frames) s.Add(f.Name, f.Image.Tinted(light), f.PivotX, f.PivotY);
        return s;
    }

    private static Rgba Mix(Rgba c, double r, double g, double b, double lift = 0)
    {
        static byte B(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
        return new Rgba(B(c.R * r + lift), B(c.G * g + lift), B(c.B * b + lift), c.A);
    }

    // Moonlight: everything darker and bluer, the lightest pixels keep a silver edge.
    private static Rgba Night(Rgba c)
    {
        double l = (c.R + c.G + c.B) / 3.0;
        var cool = Mix(c, 0.55, 0.7, 1.05, 6);
        return l > 170 ? Mix(cool, 1.1, 1.1, 1.05) : cool;
    }

    // Autumn: greens turn to rust and gold, water stays a little teal.
    private static Rgba Autumn(Rgba c)
    {
        bool greenish = c.G > c.R && c.G >= c.B;
        return greenish ? new Rgba(c.G, (byte)(c.G * 0.72), (byte)(c.B * 0.45), c.A) : Mix(c, 1.08, 0.95, 0.8);
    }

    // The boss pond: murky, reddened, a touch darker.
    private static Rgba Boss(Rgba c)
    {
        double l = (c.R * 0.3 + c.G * 0.59 + c.B * 0.11);
        byte B(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
        return new Rgba(B(l * 0.95 + c.R * 0.35), B(l * 0.55), B(l * 0.5 + c.B * 0.12), c.A);
    }
}

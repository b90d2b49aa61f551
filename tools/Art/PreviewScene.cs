/*
 * Paints a fixed room of 17 by 15 tiles onto one canvas: ground first, then walls, corners and
 * door, then props and creatures. Later pieces cover earlier ones, so the order of the calls
 * decides what lies on top. Pieces are looked up by sheet and frame name, and a name that is not
 * found is skipped.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art;

/// <summary>A mock room assembled from the sheets' frames, to judge how the pieces read together.</summary>
public static class PreviewScene
{
    public static Canvas Render(IReadOnlyList<SpriteSheet> sheets)
    {
        // First throws when nothing matches, so callers ask Has beforehand.
        Canvas F(string sheet, string frame) =>
            sheets.First(s => s.Name == sheet).Frames.First(f => f.Name == frame).Image;
        bool Has(string sheet, string frame) =>
            sheets.Any(s => s.Name == sheet && s.Frames.Any(f => f.Name == frame));

        const int units = 17, px = 16;
        var c = new Canvas(units * px, 15 * px);
        for (int y = 0; y < 15; y++)
            for (int x = 0; x < units; x++)
            {
                bool water = x < 1 || x >= units - 1;
                // Water alternates between two frames like a chessboard. Floor truncates the
                // scaled noise to an index, so a value of 0.5 picks Floor3.
                string name = water ? "Water" + ((x + y) % 2) : "Floor" + (int)(Noise.Value(x, y, 3) * 6);
                if (Has("Room", name)) c.Draw(F("Room", name), x * px, y * px);
            }
        // Takes the centre of the piece in tiles, not its corner: a 16-pixel-wide frame at ux 8.5
        // starts at 136 - 8 = 128. The frame's pivot plays no part.
        void Put(string sheet, string frame, double ux, double uy)
        {
            if (!Has(sheet, frame)) return;
            var img = F(sheet, frame);
            c.Draw(img, (int)(ux * px - img.Width / 2.0), (int)(uy * px - img.Height / 2.0));
        }
        for (int x = 1; x < units - 1; x++) { Put("Room", "WallH" + (x % 3), x + 0.5, 0.5); }
        // The right wall runs one variant ahead of the left, so the two sides never show the same
        // one in a row.
        for (int y = 1; y < 15; y++) { Put("Room", "WallV" + (y % 3), 1.5, y + 0.5); Put("Room", "WallV" + ((y + 1) % 3), units - 1.5, y + 0.5); }
        Put("Room", "CornerTopLeft", 2, 1.5);
        Put("Room", "CornerTopRight", units - 2, 1.5);
        Put("Room", "XDoor", 8.5, 0.9);
        Put("Creatures", "Reed0", 3.5, 3);
        Put("Creatures", "LilyPad0", 13, 11);
        Put("Creatures", "Mushroom0", 4, 12);
        Put("Creatures", "Thorns0", 11, 4);
        Put("Room", "Rock0", 6, 9);
        Put("Room", "EntryGate0", 3.5, 8);
        Put("Room", "ExitGate0", 14, 7);
        Put("Creatures", "Fly0", 10, 7);
        Put("Creatures", "Fly1", 12, 5.5);
        Put("Beetles", "BeetleWalk0", 7, 5);
        Put("Wasps", "WaspWalk0", 13.5, 3.5);
        Put("Toads", "Spit", 11.5, 9);
        Put("Frog", "Idle0", 8.5, 10.5);
        Put("Tongue", "Tip", 8.5, 8);
        Put("Frog", "Shoot0", 5, 13);
        return c;
    }
}

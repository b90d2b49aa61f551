/*
 * Assembles the sheet named "Hub" from two sources: the ground, boardwalk and gate painted here,
 * and canvases returned by the art classes for the NPCs, hut, bridge, garden, ferry and price
 * tags. Build runs through them all and stores each under a prefix, mostly with a number that
 * means a variant, an animation frame, a building stage or a digit, depending on the piece. The
 * painters here work from their argument alone, so their order in Build does not affect the
 * pixels.
 */
using Tonguelash.Tools.Art.Drawing;
using Tonguelash.Tools.Art.Output;

namespace Tonguelash.Tools.Art.Sheets;

/// <summary>
/// The hub between runs: friendlier ground, a boardwalk, the gate pool that starts a run; and, drawn in their
/// own files, the NPCs who sell upgrades with their alert marker, and the hub objects in each of their stages.
/// </summary>
public static class HubSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("Hub");
        for (int i = 0; i < 4; i++) s.Add("Ground" + i, Ground(i));
        // Ground is passed as a method for Patch to call; because it folds variants from 3 up, it
        // can take numbers beyond the four drawn above.
        s.Add("GroundLarge", RoomSheet.Patch(Ground, 8, 29));
        for (int i = 0; i < 2; i++) s.Add("Boardwalk" + i, Boardwalk(i));
        for (int i = 0; i < 4; i++) s.Add("Gate" + i, Gate(i));
        for (int i = 0; i < 2; i++) s.Add("NpcSnail" + i, NpcArt.Snail(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("NpcTurtle" + i, NpcArt.Turtle(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("NpcNewt" + i, NpcArt.Newt(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("NpcBeaver" + i, NpcArt.Beaver(i), 0.5, 0.2);
        for (int i = 0; i < 2; i++) s.Add("Alert" + i, NpcArt.Alert(i), 0.5, 0);
        // Loops bounded by a Stages constant follow the art class when a stage is added; the ones
        // with a plain number must be changed here by hand.
        for (int i = 0; i < HutArt.Stages; i++) s.Add("Hut" + i, HutArt.Hut(i), 0.5, 0.15);
        for (int i = 0; i < 2; i++) s.Add("Lantern" + i, HutArt.Lantern(i), 0.5, 0.1);
        for (int i = 0; i < BridgeArt.Stages; i++) s.Add("Bridge" + i, BridgeArt.Bridge(i));
        s.Add("BridgePost", BridgeArt.Post(), 0.5, 0.1);
        for (int i = 0; i < 2; i++) s.Add("Stream" + i, BridgeArt.Stream(i));
        for (int i = 0; i < GardenArt.Stages; i++) s.Add("Garden" + i, GardenArt.Bed(i));
        s.Add("Fence", GardenArt.Fence());
        s.Add("Sunflower", GardenArt.Sunflower(), 0.5, 0.1);
        s.Add("FerryPost", FerryArt.Post(), 0.5, 0.1);
        for (int i = 0; i < 2; i++) s.Add("Raft" + i, FerryArt.Raft(i));
        // The index is the digit itself, so PriceDigit7 shows a 7. The shape table has ten rows,
        // which limits this loop to 10.
        for (int i = 0; i < 10; i++) s.Add("PriceDigit" + i, PriceTagArt.Digit(i), 0, 0.5);
        s.Add("PriceFly", PriceTagArt.Fly(), 0, 0.5);
        s.Add("PriceWait", PriceTagArt.Hourglass(), 0, 0.5);
        return s;
    }

    private static Canvas Ground(int v)
    {
        // Variants 0 to 2 pass through, and higher ones cycle through 3, 4 and 5: 6 becomes 3 and
        // 7 becomes 4.
        var c = RoomSheet.Ground(v < 3 ? v : 3 + (v - 3) % 3, Palette.MossLight, Palette.Moss, Palette.Lime, Palette.Lime, 23);
        var r = new Noise.Stream(300 + v);
        if (v == 1 || v == 2)
        {
            // The flower covers x to x + 2 and y - 1 to y + 1, so these ranges keep it at least
            // two pixels from the top and left edges.
            int x = r.Next(3, 12), y = r.Next(3, 12);
            c[x, y] = v == 1 ? Palette.Bone : Palette.Lilac; c[x + 1, y + 1] = v == 1 ? Palette.Yellow : Palette.TongueLight;
            c[x + 2, y] = v == 1 ? Palette.Bone : Palette.Lilac; c[x + 1, y - 1] = v == 1 ? Palette.Bone : Palette.Lilac;
        }
        return c;
    }

    private static Canvas Boardwalk(int v)
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y += 4)
        {
            c.Fill(0, y, 16, 3, Palette.Wood);
            c.Fill(0, y, 16, 1, Palette.WoodLight);
            c.Fill(0, y + 3, 16, 1, Palette.WoodDark);
            // The factor 5 staggers the joints from plank to plank, and the modulo keeps them on
            // the tile: variant 0 gives 0, 5, 10, 15 and variant 1 gives 3, 8, 13, 2.
            int seam = (y / 4 * 5 + v * 3) % 16;
            c[seam, y + 1] = Palette.WoodDark; c[seam, y + 2] = Palette.WoodDark;
        }
        c[3, 2] = Palette.Ink; c[12, 10] = Palette.Ink;
        return c;
    }

    // The hub gate: a stone-ringed pool whose glowing whirl turns a quarter each frame; it starts a new run.
    private static Canvas Gate(int frame)
    {
        var c = new Canvas(40, 40);
        c.Ellipse(20, 21, 18, 16, Palette.StoneDark);
        for (int k = 0; k < 12; k++)
        {
            double a = k * Math.PI / 6;
            c.Ball(20 + Math.Cos(a) * 15.5, 21 + Math.Sin(a) * 13.5, 3.4, 3, Ramp.Rock, shine: k % 3 == 0);
        }
        // Laid over the stones' inner edges to give the pool a clean rim; the whirl must come
        // after it or be hidden.
        c.Ellipse(20, 21, 12.5, 10.5, Palette.Dusk);
        double a0 = frame * Math.PI / 8;   // four arms: a quarter turn over the four frames closes the loop
        // Arms sit 90 degrees apart and each frame adds 22.5, so a fifth frame would match the
        // first. A different frame count needs a different angle step.
        for (int arm = 0; arm < 4; arm++)
            for (double t = 0; t < 1; t += 0.008)
            {
                // Each arm winds through about 4 radians while its radius shrinks from 11.5 to 0.
                // The small step in t moves under half a pixel at a time, so the arm has no gaps.
                double ang = a0 + arm * Math.PI / 2 + t * 4;
                double r = 11.5 * (1 - t);
                int x = (int)Math.Floor(20 + Math.Cos(ang) * r), y = (int)Math.Floor(21 + Math.Sin(ang) * r * 0.85);
                c[x, y] = t < 0.4 ? Palette.Lilac : t < 0.75 ? Palette.Foam : Palette.Glow;
            }
        c.Ellipse(20, 21, 2.6, 2.2, Palette.Glow);
        c.Ellipse(20, 21, 1.2, 1, Palette.White);
        c.Outline(Palette.Ink);
        return c;
    }
}

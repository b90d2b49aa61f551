/*
 * Holds the named colours that the drawing helpers and the Ramp tones refer to. Static fields
 * initialise in the order they are written, so Shadow, derived from Ink, must stay below it.
 * Changing a colour that a sheet uses alters the generated files, and the committed ones must then
 * be regenerated for the comparison test to pass.
 */
namespace Tonguelash.Tools.Art.Drawing;

/// <summary>
/// The swamp-at-dusk palette. Every sprite is drawn from these colours only, so the sheets stay coherent:
/// muddy greens and teals for the ground and water, warm pinks, yellows, reds and oranges for what matters.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Looks.Flash recognises outlines by comparing with this value, so another colour given the
    /// same value would also turn blood-dark in a hit flash.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex("#141a1f");         // outlines
    public static readonly Rgba Night = Rgba.Hex("#22243a");       // deepest shade, dusk purple-blue
    public static readonly Rgba Dusk = Rgba.Hex("#3d3560");
    public static readonly Rgba Lilac = Rgba.Hex("#7f68a8");

    public static readonly Rgba DeepWater = Rgba.Hex("#16323f");
    public static readonly Rgba Water = Rgba.Hex("#23505e");
    public static readonly Rgba ShallowWater = Rgba.Hex("#347572");
    public static readonly Rgba Foam = Rgba.Hex("#8cc7b0");

    public static readonly Rgba MudDark = Rgba.Hex("#2a2b22");
    public static readonly Rgba Mud = Rgba.Hex("#403f2c");
    public static readonly Rgba MudLight = Rgba.Hex("#5e5839");

    public static readonly Rgba MossDark = Rgba.Hex("#233d2c");
    public static readonly Rgba Moss = Rgba.Hex("#355a35");
    public static readonly Rgba MossLight = Rgba.Hex("#557d3b");
    public static readonly Rgba Lime = Rgba.Hex("#8fb446");

    public static readonly Rgba FrogDark = Rgba.Hex("#2b6a35");
    public static readonly Rgba Frog = Rgba.Hex("#4ea646");
    public static readonly Rgba FrogLight = Rgba.Hex("#93d663");
    /// <summary>
    /// Also the shine of the Timber and Earth ramps, so a change reaches beyond the frog.
    /// </summary>
    public static readonly Rgba Belly = Rgba.Hex("#e3e49a");

    public static readonly Rgba TongueDark = Rgba.Hex("#a8345c");
    public static readonly Rgba Tongue = Rgba.Hex("#ec6a8e");
    public static readonly Rgba TongueLight = Rgba.Hex("#ffaac0");

    public static readonly Rgba Amber = Rgba.Hex("#c27f17");
    public static readonly Rgba Yellow = Rgba.Hex("#ffd13b");
    public static readonly Rgba Glow = Rgba.Hex("#fff59a");

    public static readonly Rgba BloodDark = Rgba.Hex("#6e1a26");
    /// <summary>
    /// Serves as the middle tone of Ramp.Danger and the dark tone of Ramp.Ember.
    /// </summary>
    public static readonly Rgba Red = Rgba.Hex("#d33a2c");
    public static readonly Rgba Orange = Rgba.Hex("#f08a2a");

    public static readonly Rgba StoneDark = Rgba.Hex("#353a47");
    public static readonly Rgba Stone = Rgba.Hex("#5a6270");
    /// <summary>
    /// Doubles as the dark tone of Ramp.Pale.
    /// </summary>
    public static readonly Rgba StoneLight = Rgba.Hex("#8e98a3");

    public static readonly Rgba WoodDark = Rgba.Hex("#47291c");
    public static readonly Rgba Wood = Rgba.Hex("#774a2a");
    public static readonly Rgba WoodLight = Rgba.Hex("#a9733c");

    /// <summary>
    /// Looks.Flash paints opaque pixels other than ink with this.
    /// </summary>
    public static readonly Rgba Bone = Rgba.Hex("#f2eed8");
    public static readonly Rgba White = Rgba.Hex("#ffffff");

    /// <summary>Soft shadow: ink at low alpha, drawn under creatures.</summary>
    public static readonly Rgba Shadow = Ink.WithAlpha(110);
}

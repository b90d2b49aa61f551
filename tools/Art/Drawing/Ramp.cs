/*
 * Groups four palette colours so that Canvas.Ball can shade a shape in any material. Ball starts
 * from Mid, uses Dark towards the bottom-right and Light in a cap at the top-left, then puts Shine
 * over them if asked. Argument order therefore matters when adding a ramp.
 */
namespace Tonguelash.Tools.Art.Drawing;

/// <summary>Shade, base, light and highlight tones of one material, lit from the top-left.</summary>
public readonly record struct Ramp(Rgba Dark, Rgba Mid, Rgba Light, Rgba Shine)
{
    public static readonly Ramp FrogSkin = new(Palette.FrogDark, Palette.Frog, Palette.FrogLight, Palette.Belly);
    public static readonly Ramp TongueFlesh = new(Palette.TongueDark, Palette.Tongue, Palette.TongueLight, Palette.Bone);
    public static readonly Ramp BugGold = new(Palette.Amber, Palette.Yellow, Palette.Glow, Palette.White);
    public static readonly Ramp Danger = new(Palette.BloodDark, Palette.Red, Palette.Orange, Palette.Glow);
    public static readonly Ramp Ember = new(Palette.Red, Palette.Orange, Palette.Yellow, Palette.Glow);
    public static readonly Ramp Rock = new(Palette.StoneDark, Palette.Stone, Palette.StoneLight, Palette.Bone);
    public static readonly Ramp Timber = new(Palette.WoodDark, Palette.Wood, Palette.WoodLight, Palette.Belly);
    public static readonly Ramp Leaf = new(Palette.MossDark, Palette.MossLight, Palette.Lime, Palette.Glow);
    public static readonly Ramp Pond = new(Palette.DeepWater, Palette.Water, Palette.ShallowWater, Palette.Foam);
    public static readonly Ramp Violet = new(Palette.Night, Palette.Dusk, Palette.Lilac, Palette.Bone);
    public static readonly Ramp Earth = new(Palette.MudDark, Palette.Mud, Palette.MudLight, Palette.Belly);
    /// <summary>
    /// Light and Shine are both white, so on a ball with radii of 4 the shine dot disappears into
    /// the light cap.
    /// </summary>
    public static readonly Ramp Pale = new(Palette.StoneLight, Palette.Bone, Palette.White, Palette.White);
}

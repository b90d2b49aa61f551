using Microsoft.Xna.Framework.Graphics;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The wipe's two material values as an alpha test. "_Cutoff" sweeps from −2 to 2; "_Smoothing" says which way:
/// positive while the wipe closes (a pixel is covered once the sweep has passed its mask value), negative while it
/// opens and at rest (a pixel is covered until the sweep passes it). So (−2, 1) shows nothing, (2, 1) covers all,
/// (−2, −1) covers all and (2, −1), the rest state, shows nothing.
/// </summary>
internal static class WipeThreshold
{
    /// <summary>Mask alphas run from 0 to this; 255 is never used, so a full sweep always passes every pixel.</summary>
    public const byte MaxMask = 254;

    /// <summary>The alpha test that keeps covered pixels, or null when no pixel is covered.</summary>
    public static (CompareFunction Function, int Reference)? For(float cutoff, float smoothing)
    {
        if (!float.IsFinite(cutoff) || !float.IsFinite(smoothing)) return null;
        float progress = Math.Clamp((cutoff + 2f) / 4f, 0f, 1f);
        int reference = (int)MathF.Round(progress * 255f);
        if (smoothing > 0f)
            return reference == 0 ? null : (CompareFunction.Less, reference);
        return reference > MaxMask ? null : (CompareFunction.GreaterEqual, reference);
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// The screen wipe as a full-screen cover: a mask texture holds, in its alpha, when in the sweep each pixel is
/// reached; the built-in alpha test (see <see cref="WipeThreshold"/>) keeps the covered pixels, drawn opaque in the
/// wipe's colour. No custom shader is needed.
/// </summary>
internal sealed class ScreenWipeCover : IDisposable
{
    private const int MaskSize = 96;

    private readonly AlphaTestEffect _effect;
    private readonly Texture2D _mask;
    private readonly VertexPositionTexture[] _quad = new VertexPositionTexture[4];
    private static readonly short[] QuadIndices = { 0, 1, 2, 2, 1, 3 };

    public ScreenWipeCover(GraphicsDevice device)
    {
        _mask = DiagonalMask(device);
        _effect = new AlphaTestEffect(device)
        {
            Texture = _mask,
            VertexColorEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.Identity,
            Alpha = 1f,
        };
        _quad[0] = new VertexPositionTexture(new Vector3(-1, 1, 0), new Vector2(0, 0));
        _quad[1] = new VertexPositionTexture(new Vector3(1, 1, 0), new Vector2(1, 0));
        _quad[2] = new VertexPositionTexture(new Vector3(-1, -1, 0), new Vector2(0, 1));
        _quad[3] = new VertexPositionTexture(new Vector3(1, -1, 0), new Vector2(1, 1));
    }

    /// <summary>Covers the current render target where the wipe has reached, in the cover's colour.</summary>
    public void Draw(GraphicsDevice device, float cutoff, float smoothing, Color color, float alpha)
    {
        var test = WipeThreshold.For(cutoff, smoothing);
        // A faded-out wipe image covers nothing; any visible one covers solidly (a wipe is not a fade).
        if (test is null || alpha <= 0f) return;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.PointClamp;
        _effect.AlphaFunction = test.Value.Function;
        _effect.ReferenceAlpha = test.Value.Reference;
        _effect.DiffuseColor = color.ToVector3();
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quad, 0, 4, QuadIndices, 0, 2);
        }
    }

    /// <summary>A sweep from the top-left corner to the bottom-right, in slightly ragged diagonal bands.</summary>
    private static Texture2D DiagonalMask(GraphicsDevice device)
    {
        var pixels = new Color[MaskSize * MaskSize];
        for (int y = 0; y < MaskSize; y++)
        for (int x = 0; x < MaskSize; x++)
        {
            float t = (x + y) / (2f * (MaskSize - 1));
            float ragged = 0.03f * MathF.Sin(x * 0.9f) * MathF.Cos(y * 0.7f);
            int a = (int)MathF.Round(Math.Clamp(t * 0.94f + 0.03f + ragged, 0f, 1f) * WipeThreshold.MaxMask);
            pixels[y * MaskSize + x] = new Color((byte)255, (byte)255, (byte)255, (byte)a);
        }
        var texture = new Texture2D(device, MaskSize, MaskSize);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _mask.Dispose();
    }
}

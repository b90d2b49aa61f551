using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Desktop.Designer;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// Draws one frame into the virtual screen: the world through the main camera, then the interface canvases, then
/// the screen wipe over everything, read from its material's "_Cutoff" and "_Smoothing".
/// </summary>
internal sealed class ScreenRenderer : IDisposable
{
    private static readonly XnaColor NoCamera = new(24, 40, 32);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly World _world;
    private readonly SpriteTextures _textures;
    private readonly WorldPass _worldPass;
    private readonly InterfacePass _interfacePass;
    private readonly ScreenWipeCover _wipe;
    private readonly FontLibrary _fonts;
    private readonly string? _notice;
    private DesignerOverlay? _designer;

    private readonly DrawSpace _space;

    public ScreenRenderer(GraphicsDevice device, SpriteBatch batch, GameSession session, DrawSpace space)
    {
        _device = device;
        _batch = batch;
        _space = space;
        _world = session.World;
        _textures = new SpriteTextures(device, session.Note, session.Images);
        _fonts = FontLibrary.Load(session.Options.ContentDir, session.Note, _textures.GlyphRoom);
        _worldPass = new WorldPass(batch, _textures);
        _interfacePass = new InterfacePass(batch, _textures, _fonts);
        _wipe = new ScreenWipeCover(device);
        _notice = session.ScreenNotice;
    }

    public void Draw()
    {
        var presentation = _world.Presentation;
        var camera = presentation.MainCamera;
        var background = camera is null ? NoCamera : ColorConvert.Opaque(camera.BackgroundColor);
        // Into the window the clear takes the bars too; they are drawn over afterwards. Colour only: nothing is
        // depth- or stencil-tested, and clearing the window's depth and stencil too cost the frame 0.2 ms.
        _device.Clear(ClearOptions.Target, background, 0f, 0);
        // Under an interface image that fills the screen (the title card) the world does not show: not drawn.
        bool hidden = _interfacePass.Prepare(presentation.Ui, _world.App.ScreenWidth, _world.App.ScreenHeight);
        // The world and the interface in one batch: both draw from the sheets' atlas with the same states, so a frame
        // goes out in as few draws as the text's glyph textures allow.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, null, null, _space.Transform);
        if (camera is not null && !hidden) _worldPass.Draw(presentation, CameraView.Of(camera, _world.App));
        _interfacePass.Draw(_world.App.ScreenHeight);
        _batch.End();
        var wipes = _interfacePass.Wipes;
        for (int i = 0; i < wipes.Count; i++)
        {
            var image = wipes[i];
            var m = image.Material;
            _wipe.Draw(_device, m.GetFloat(InterfacePass.CutoffProperty), m.GetFloat(InterfacePass.SmoothingProperty),
                ColorConvert.Opaque(image.DrawColor), image.DrawColor.A);
        }

        if (_notice is not null) DrawNotice(_notice);
    }

    /// <summary>The designer's panel over the finished frame, when it is open.</summary>
    public void DrawDesigner(DesignerPanel panel)
    {
        if (!panel.Visible) return;
        _designer ??= new DesignerOverlay(_batch, _textures.White, _fonts, _space);
        _designer.Draw(panel, _world);
    }

    private void DrawNotice(string text)
    {
        if (_fonts.Default is null) return;
        // On a very tall screen the notice is drawn scaled, as big labels are, rather than baked past the atlas.
        float wanted = MathF.Max(12f, _world.App.ScreenHeight / 40f);
        var font = _fonts.Default.GetFont(MathF.Min(wanted, FontLibrary.LargestBakedSize));
        var scale = new XnaVector2(MathF.Max(1f, wanted / FontLibrary.LargestBakedSize));
        var size = font.MeasureString(text, scale);
        var at = new XnaVector2((_world.App.ScreenWidth - size.X) / 2f, (_world.App.ScreenHeight - size.Y) / 2f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, null, null, _space.Transform);
        font.DrawText(_batch, text, at, new XnaColor(220, 230, 210), scale: scale);
        _batch.End();
    }

    /// <summary>A white pixel, for plain rectangles.</summary>
    public Texture2D White => _textures.White;

    public void Dispose()
    {
        _wipe.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}

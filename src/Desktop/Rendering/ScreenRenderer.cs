using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tonguelash.Desktop.Audio;
using Tonguelash.Desktop.Session;
using Tonguelash.Runtime;
using Color = Microsoft.Xna.Framework.Color;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// Draws one frame into the virtual screen: the world through the main camera, then the UI canvas, then the
/// screen wipe over everything.
/// </summary>
internal sealed class ScreenRenderer : IDisposable
{
    private static readonly Color Backdrop = new(24, 40, 32);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly World _world;
    private readonly ScreenWipeCover _wipe;
    private readonly FontStashSharp.FontSystem? _fonts;
    private readonly string? _notice;

    public ScreenRenderer(GraphicsDevice device, SpriteBatch batch, GameSession session, AudioOutput? audio)
    {
        _device = device;
        _batch = batch;
        _world = session.World;
        _wipe = new ScreenWipeCover(device);
        _fonts = FontLoader.Load(session.Options.ContentDir, session.Note);
        _notice = session.ScreenNotice;
        _ = audio;
    }

    public void Draw()
    {
        _device.Clear(Backdrop);
        if (_notice is not null) DrawNotice(_notice);
    }

    private void DrawNotice(string text)
    {
        if (_fonts is null) return;
        var font = _fonts.GetFont(MathF.Max(12f, _world.App.ScreenHeight / 40f));
        var size = font.MeasureString(text);
        var at = new Vector2((_world.App.ScreenWidth - size.X) / 2f, (_world.App.ScreenHeight - size.Y) / 2f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        font.DrawText(_batch, text, at, new Color(220, 230, 210));
        _batch.End();
    }

    public void Dispose()
    {
        _wipe.Dispose();
        _fonts?.Dispose();
    }
}

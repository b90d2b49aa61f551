/*
 * Times a fixed number of MonoGame frames and reports startup time and the median work per frame.
 * Run blocks while the framework calls LoadContent once, then Update, Draw and EndDraw repeatedly.
 * Update stamps the start, Draw stores the elapsed time, and EndDraw counts frames and exits at
 * the limit. Summary reads those totals, so it comes after Run returns.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A bare MonoGame DesktopGL program: 200 moving sprites in a 540 x 960 window at 45 frames a second, drawn
// straight or (--target) through a render target scaled into the window. It writes the same figures the game's
// log ends with, so bench/window-compare.sh can set the two side by side.
//   BareWindow --frames N --log PATH [--target]
int frames = 450;
string? log = null;
bool target = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--log": log = args[++i]; break;
        case "--target": target = true; break;
        default: Console.Error.WriteLine($"BareWindow: unknown option {args[i]}"); return 2;
    }
}
using var game = new Bare(frames, target);
game.Run();
string summary = game.Summary();
if (log is not null) File.WriteAllText(log, summary + "\n");
else Console.WriteLine(summary);
return 0;

internal sealed class Bare : Game
{
    private const int Width = 540, Height = 960, Sprites = 200;
    private readonly int _frames;
    private readonly bool _throughTarget;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<double> _work = new();
    private readonly Vector2[] _at = new Vector2[Sprites];
    private readonly Vector2[] _velocity = new Vector2[Sprites];
    private SpriteBatch _batch = null!;
    private Texture2D _square = null!;
    private RenderTarget2D? _screen;
    private long _frameStart;
    private double _firstShown = -1;
    private int _drawn;

    public Bare(int frames, bool throughTarget)
    {
        _frames = frames;
        _throughTarget = throughTarget;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = true;
        // Integer division gives 222,222 ticks, about 22.22 ms a step; with vertical sync off,
        // this step and not the display sets the pace.
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 45);
        Window.Title = "BareWindow";
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _square = new Texture2D(GraphicsDevice, 16, 16);
        var pixels = new Color[256];
        // Red rises by 12 a column and green falls by 8 a row: i = 17 is column 1, row 1, giving
        // (52, 192, 90).
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(40 + i % 16 * 12, 200 - i / 16 * 8, 90);
        _square.SetData(pixels);
        if (_throughTarget) _screen = new RenderTarget2D(GraphicsDevice, Width, Height);
        // The fixed seed repeats the same layout from run to run; Next excludes its upper bound,
        // so speeds span -90 to 90 pixels a second per axis.
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            _at[i] = new Vector2(random.Next(Width), random.Next(Height));
            _velocity[i] = new Vector2(random.Next(-90, 91), random.Next(-90, 91));
        }
    }

    protected override void Update(GameTime gameTime)
    {
        // When the game runs late, several updates can precede one draw; each overwrites the
        // stamp, so a sample covers only the last update and the draw.
        _frameStart = Stopwatch.GetTimestamp();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        for (int i = 0; i < Sprites; i++)
        {
            var p = _at[i] + _velocity[i] * dt;
            // A sprite past an edge turns but is still stored there: x = 539 at 90 a second
            // reaches 541, flips, and the next equal step returns it to 539.
            if (p.X < 0 || p.X > Width) _velocity[i].X = -_velocity[i].X;
            if (p.Y < 0 || p.Y > Height) _velocity[i].Y = -_velocity[i].Y;
            _at[i] = p;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_screen is not null) GraphicsDevice.SetRenderTarget(_screen);
        GraphicsDevice.Clear(new Color(24, 40, 32));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        for (int i = 0; i < Sprites; i++) _batch.Draw(_square, _at[i], null, Color.White, 0f, Vector2.Zero, 2f, SpriteEffects.None, 0f);
        _batch.End();
        if (_screen is not null)
        {
            // Null selects the back buffer again, so the target can be read as a texture.
            GraphicsDevice.SetRenderTarget(null);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            _batch.Draw(_screen, new Rectangle(0, 0, Width, Height), Color.White);
            _batch.End();
        }
        // Taken before base.EndDraw presents the frame, so presenting is not counted.
        _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Negative means nothing has been presented yet, so this runs once; counting from process
        // start includes the runtime's own startup.
        if (_firstShown < 0) _firstShown = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (++_drawn >= _frames) Exit();
    }

    public string Summary()
    {
        var sorted = _work.Order().ToArray();
        // For an even count this takes the upper middle value, index 225 of 450.
        double median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: first drawn {_firstShown:0} ms after start (first shown {_firstShown:0} ms); update+draw median {median:0.00} ms over {_drawn} frames");
    }
}

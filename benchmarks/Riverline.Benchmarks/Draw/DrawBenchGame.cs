using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Riverline.Desktop.Rendering;
using Riverline.Engine;
using Color = Microsoft.Xna.Framework.Color;

namespace Riverline.Benchmarks.Draw;

/// <summary>
/// A window that draws one busy mission-1 frame over and over, in rounds that alternate between the game's
/// own renderers and raw SpriteBatch drawing of the same quads, and prints the medians and their ratio.
/// Both sides draw into the same low-resolution world target, scale it to the window, and present. The world
/// pass is also timed alone: the same drawing into the target, with no upscale and no present, and the
/// pending GL work waited for once at the end of each round (a one-pixel read of the target), so the
/// figure is the renderer's own cost plus the same rasterising on both sides.
/// </summary>
public sealed class DrawBenchGame : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager _graphics;
    readonly Scene _scene;
    readonly int _rounds, _framesPerRound;
    SpriteBatch _batch = null!;
    TextureCache _textures = null!;
    WorldRenderer _world = null!;
    UiRenderer _ui = null!;
    RenderTarget2D _target = null!;
    readonly WorldQuads _quads = new();

    /// <summary>What the run printed last (its figures), for the caller.</summary>
    public string Report { get; private set; } = "";

    public DrawBenchGame(Scene scene, int rounds, int framesPerRound)
    {
        _scene = scene;
        _rounds = rounds;
        _framesPerRound = framesPerRound;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            // Frames are timed as fast as they go, not paced by the screen.
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice, _scene.Resources, _scene.Log);
        var (fallback, rgba, w, h) = FallbackFont.Create();
        _textures.Add(FallbackFont.TexturePath, w, h, rgba);
        _world = new WorldRenderer(_textures);
        _ui = new UiRenderer(_textures, new FontLibrary(_scene.Resources, _scene.Log, fallback));
        var camera = _scene.MainCamera!;
        _target = new RenderTarget2D(GraphicsDevice, camera.PixelWidth, camera.PixelHeight);
    }

    protected override void UnloadContent()
    {
        _textures.Dispose();
        _target.Dispose();
        _batch.Dispose();
    }

    protected override void Update(GameTime gameTime) { }

    protected override void Draw(GameTime gameTime)
    {
        // Everything happens in the first frame; each drawn frame is presented on its own.
        _quads.Record(_scene, _scene.MainCamera!, _textures);
        for (int i = 0; i < 60; i++) { Frame(Side.Game); Frame(Side.Raw); Frame(Side.GameWithHud); }
        int differing = CompareWorldPixels();
        var game = new List<double>(); var raw = new List<double>(); var hud = new List<double>();
        var gameWorld = new List<double>(); var rawWorld = new List<double>();
        for (int round = 0; round < _rounds; round++)
        {
            foreach (var side in round % 2 == 0 ? new[] { Side.Game, Side.Raw } : new[] { Side.Raw, Side.Game })
                (side == Side.Game ? gameWorld : rawWorld).Add(TimeWorldPass(side));
            // The order within a round turns, so neither side always follows the other.
            var order = round % 2 == 0 ? new[] { Side.Game, Side.Raw, Side.GameWithHud } : new[] { Side.Raw, Side.GameWithHud, Side.Game };
            foreach (var side in order)
            {
                var watch = Stopwatch.StartNew();
                for (int f = 0; f < _framesPerRound; f++) Frame(side);
                double ms = watch.Elapsed.TotalMilliseconds / _framesPerRound;
                (side == Side.Game ? game : side == Side.Raw ? raw : hud).Add(ms);
            }
        }
        double g = Median(game), r = Median(raw), hu = Median(hud), gw = Median(gameWorld), rw = Median(rawWorld);
        Report = string.Join('\n',
            FormattableString.Invariant($"draw: busy mission-1 frame, {_world.DrawnLastFrame} sprites = {_quads.Count} quads, {_rounds} rounds of {_framesPerRound} frames each side"),
            FormattableString.Invariant($"draw: world through the game's renderer {g:F3} ms a frame, the same quads by raw SpriteBatch {r:F3} ms: ratio {g / r:F2}"),
            FormattableString.Invariant($"draw: world pass alone (no upscale, no present) through the game's renderer {gw:F3} ms, by raw SpriteBatch {rw:F3} ms: ratio {gw / rw:F2}; best rounds {gameWorld.Min():F3} and {rawWorld.Min():F3} ms: ratio {gameWorld.Min() / rawWorld.Min():F2}"),
            FormattableString.Invariant($"draw: the whole frame with the HUD {hu:F3} ms (the HUD has no raw peer)"),
            $"draw: world pixels that differ between the two sides: {differing}");
        Console.WriteLine(Report);
        Exit();
    }

    enum Side { Game, Raw, GameWithHud }

    void Frame(Side side)
    {
        DrawWorld(side);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        var pp = GraphicsDevice.PresentationParameters;
        var layout = ScreenLayout.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _target.Width, _target.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_target, new Rectangle(layout.X, layout.Y, layout.Width, layout.Height), Color.White);
        _batch.End();
        if (side == Side.GameWithHud) _ui.Draw(_batch, _scene, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Present();
    }

    readonly Color[] _onePixel = new Color[1];

    /// <summary>Milliseconds a world pass takes, over a round of passes ended by waiting for the GL work.</summary>
    double TimeWorldPass(Side side)
    {
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < _framesPerRound; f++) DrawWorld(side);
        GraphicsDevice.SetRenderTarget(null);
        _target.GetData(0, new Rectangle(0, 0, 1, 1), _onePixel, 0, 1);
        return watch.Elapsed.TotalMilliseconds / _framesPerRound;
    }

    void DrawWorld(Side side)
    {
        var camera = _scene.MainCamera!;
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(Colors.Opaque(camera.BackgroundColor));
        if (side == Side.Raw) _quads.Draw(_batch);
        else _world.Draw(_batch, _scene, camera);
    }

    /// <summary>How many world-target pixels the raw side draws differently: 0 means it drew the same quads.</summary>
    int CompareWorldPixels()
    {
        var a = new Color[_target.Width * _target.Height];
        var b = new Color[a.Length];
        DrawWorld(Side.Game);
        GraphicsDevice.SetRenderTarget(null);
        _target.GetData(a);
        DrawWorld(Side.Raw);
        GraphicsDevice.SetRenderTarget(null);
        _target.GetData(b);
        int n = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) n++;
        return n;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

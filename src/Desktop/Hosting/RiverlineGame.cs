using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Riverline.Desktop.Audio;
using Riverline.Desktop.Input;
using Riverline.Desktop.Platform;
using Riverline.Desktop.Rendering;
using Riverline.Engine;
using Color = Microsoft.Xna.Framework.Color;

namespace Riverline.Desktop.Hosting;

/// <summary>
/// The window: feeds input to the scene, steps it once per frame, and draws the world through a
/// low-resolution target scaled by a whole factor, with the UI at screen resolution above it.
/// In screenshot mode it runs a number of frames, saves the last one as a PNG and closes.
/// </summary>
public sealed partial class RiverlineGame : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 1280, StartHeight = 720;

    readonly GraphicsDeviceManager _graphics;
    readonly LaunchOptions _options;
    readonly StartupTimings _timings;
    readonly InputFeeder _input = new();
    Scene _scene = null!;
    FrameLoop _loop = null!;
    SpriteBatch _batch = null!;
    TextureCache _textures = null!;
    WorldRenderer _world = null!;
    UiRenderer _ui = null!;
    RenderTarget2D _worldTarget = null!;
    bool _fullscreenKeyWasDown, _applyingSize, _hadFocus;
    Point _windowedSize = new(StartWidth, StartHeight);
    int _framesDrawn;
    bool _timingsReported;
    // Allocation figures for screenshot runs, counted from the frame steady play is assumed to start: after the
    // first second, once the pictures, sounds and first-use compiles of what the screen shows are behind it.
    const int SteadyFrom = 60;
    long _allocatedAtSteady;
    double _allocatedPerFrame;

    /// <summary>Set when a screenshot could not be written; the program's exit code reports it.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>The first frame's pictures, decoding on worker threads while the window opens.</summary>
    readonly PicturePreload _preload;

    public RiverlineGame(LaunchOptions options, StartupTimings? timings = null)
    {
        _options = options;
        _timings = timings ?? new StartupTimings();
        _preload = PicturePreload.Start(SceneFactory.FindContentRoot(), PicturePreload.FirstFrame);
        _graphics = new GraphicsDeviceManager(this)
        {
            // Borderless fullscreen: the desktop keeps its resolution.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameLoop.FrameTime);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Riverline";
    }

    /// <summary>Set once the window and its graphics device exist; failures before that are the display's.</summary>
    public bool WindowOpened { get; private set; }

    protected override void Initialize()
    {
        WindowOpened = true;
        _timings.Mark("window");
        base.Initialize();
        // The window starts at 800x480; the size only sticks once the game has initialised.
        var start = RememberedWindowSize();
        _windowedSize = start;
        _graphics.PreferredBackBufferWidth = start.X;
        _graphics.PreferredBackBufferHeight = start.Y;
        _graphics.ApplyChanges();
        Window.Title = "Riverline";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => _input.KeyWentDown(e.Key);
        FollowWindowOptions();
        WatchEndings();
    }

    // Keeps the back buffer the size of the window as the player resizes it.
    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize || _graphics.IsFullScreen) return;
        var size = Window.ClientBounds.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        // An event that reports the size already asked for needs no device change, so it ends
        // here.
        if (size.X == _graphics.PreferredBackBufferWidth && size.Y == _graphics.PreferredBackBufferHeight) return;
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = size.X;
            _graphics.PreferredBackBufferHeight = size.Y;
            _graphics.ApplyChanges();
            _windowedSize = size;
        }
        finally { _applyingSize = false; }
    }

    protected override void LoadContent()
    {
        // One log for the host and the scene; the console and the log file get every line, those of start-up too.
        var log = new Logger();
        var resources = SceneFactory.CreateResources();
        string dataFolder = DataFolder.Resolve(), configFolder = ConfigFolder.Resolve();
        var moved = new List<string>();
        if (ConfigFolder.MoveOldSettings(dataFolder, configFolder) is { } fromData) moved.Add(fromData);
        // Earlier Windows and macOS versions kept the player's files in the Linux places under the home folder.
        if (HostSystems.Current != HostSystem.Linux) moved.AddRange(ConfigFolder.MoveFromLinuxPlaces(configFolder));
        var audio = MonoGameAudioDevice.Create(log);
        var services = new SceneServices
        {
            Seed = _options.Seed ?? Environment.TickCount,
            Resources = resources,
            Settings = SettingsStore.Open(Path.Combine(configFolder, ConfigFolder.SettingsFile), keys: Riverline.Game.Options.SettingsFileKeys.Settings),
            Audio = audio,
            App = new DesktopApplicationServices(Exit, log, dataFolder),
            Log = log,
        };
        var stores = new Riverline.Game.Options.PlayerStores
        {
            Options = SettingsStore.Open(Path.Combine(configFolder, "options.txt"), keys: Riverline.Game.Options.SettingsFileKeys.Options),
            Bindings = SettingsStore.Open(Path.Combine(configFolder, "bindings.txt"), keys: Riverline.Game.Options.SettingsFileKeys.Bindings),
        };
        _scene = SceneFactory.Build(services, mark: _timings.Mark, stores: stores).Scene;
        LogFile.Attach(_scene.Log, dataFolder);
        foreach (var line in moved) _scene.Log.Info(line);
        _loop = new FrameLoop(_scene);
        StartRecording(dataFolder);
        if (_options.Replay != null && !StartReplay(_options.Replay)) Exit();
        if (_options.Bot) _loop.Driver = new Riverline.Game.Testing.MissionBot(_scene, _options.Mission, _options.Pad);
        else if (_options.Player is { } style) _loop.Driver = new Riverline.Game.Testing.PlainPlayer(_scene, _options.Mission, style, _options.Seed ?? 0);
        else if (_options.Keys.Count > 0) _loop.Driver = new KeyScript(_scene, _options.Keys);
        else if (_options.Showcase == "scenery") _loop.Driver = new Riverline.Game.Testing.SceneryShowcase(_scene);
        else if (_options.Showcase == "victory") _loop.Driver = new Riverline.Game.Testing.VictoryShowcase(_scene);
        else if (_options.Showcase == "bomber") _loop.Driver = new Riverline.Game.Testing.BomberShowcase(_scene);
        else if (_options.Showcase == "plant") _loop.Driver = new Riverline.Game.Testing.PlantShowcase(_scene);
        else if (_options.Showcase == "lorry") _loop.Driver = new Riverline.Game.Testing.LorryShowcase(_scene);
        else if (_options.Showcase == "raft") _loop.Driver = new Riverline.Game.Testing.RaftShowcase(_scene);
        else if (_options.Showcase == "tank") _loop.Driver = new Riverline.Game.Testing.BossShowcase(_scene, tank: true);
        else if (_options.Showcase == "boss4") _loop.Driver = new Riverline.Game.Testing.BossShowcase(_scene, tank: false);
        else if (_options.Showcase == "soldier") _loop.Driver = new Riverline.Game.Testing.SoldierShowcase(_scene);
        if (_options.Cheats) Riverline.Game.Core.GameContext.Of(_scene).RequiredHero.TesterKeys = true;

        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice, resources, _scene.Log, _preload);
        var (fallback, rgba, w, h) = FallbackFont.Create();
        _textures.Add(FallbackFont.TexturePath, w, h, rgba);
        _world = new WorldRenderer(_textures);
        _ui = new UiRenderer(_textures, new FontLibrary(resources, _scene.Log, fallback));
        var camera = _scene.MainCamera;
        _worldTarget = new RenderTarget2D(GraphicsDevice, camera?.PixelWidth ?? 320, camera?.PixelHeight ?? 180);
        _timings.Mark("renderers");
    }

    protected override void UnloadContent()
    {
        if (_player != null)
            Console.WriteLine($"replay left at frame {_player.Frame} of {_player.TotalFrames}; {_speedFrames} frames in {_speedUpdates} window frames at speed {_controls.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        _textures.Dispose();
        _worldTarget.Dispose();
        _batch.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_replayRequested is { } path)
        {
            _replayRequested = null;
            StartReplay(path);
        }
        if (_player != null)
        {
            UpdateReplay();
            if (_scene.App.QuitRequested) Exit();
            base.Update(gameTime);
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        _input.Feed(_scene.Input, Window, IsActive, pp.BackBufferWidth, pp.BackBufferHeight);
        ReportFocus();
        HandleFullscreenKeys();
        _loop.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (_scene.App.QuitRequested) Exit();
        EndIfSignalled();
        base.Update(gameTime);
    }

    /// <summary>
    /// Losing focus or being minimised sends the game to the background; regaining it brings it back. A window
    /// that has never had focus (a screenshot run on a bare virtual screen) has not left anything.
    /// </summary>
    void ReportFocus()
    {
        if (IsActive) _hadFocus = true;
        if (_hadFocus) _scene.SetApplicationPaused(!IsActive);
    }

    void HandleFullscreenKeys()
    {
        var k = Keyboard.GetState();
        bool alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        bool down = IsActive && (k.IsKeyDown(Keys.F11) || (alt && k.IsKeyDown(Keys.Enter)));
        // Toggles on the press, not while held: F11 held for 30 updates switches once, on the
        // first. Without focus the key counts as up.
        if (down && !_fullscreenKeyWasDown) ToggleFullscreen();
        _fullscreenKeyWasDown = down;
    }

    void ToggleFullscreen()
    {
        _applyingSize = true;
        try { SwitchFullscreen(); }
        finally { _applyingSize = false; }
        // Written after the switch, so the options handler that compares this value with
        // IsFullScreen finds them equal and does not toggle back.
        if (_gameOptions != null) _gameOptions.Fullscreen = _graphics.IsFullScreen;
    }

    void SwitchFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            // Saved before the preferred size is overwritten. A 1280x720 window on a 1920x1080
            // desktop keeps 1280x720 here and gets it back on the next toggle.
            _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _graphics.ApplyChanges();
    }

    protected override void Draw(GameTime gameTime)
    {
        _framesDrawn++;
        if (_framesDrawn == 1) ReportFirstFrame();
        if (_framesDrawn == SteadyFrom) _allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
        var pp = GraphicsDevice.PresentationParameters;
        bool shoot = _options.Mode == LaunchMode.Screenshot && _framesDrawn >= _options.Frames;
        if (shoot)
        {
            // With 60 frames the difference is divided by 50. At 10 frames or fewer there is no
            // steady stretch to measure, and NaN marks that.
            _allocatedPerFrame = _framesDrawn > SteadyFrom ? (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtSteady) / (double)(_framesDrawn - SteadyFrom) : double.NaN;
            using var shot = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
            // The same scene state is rendered twice: into a target that can be saved, then to the
            // window. No step runs in between, so both show the same moment.
            Render(shot, pp.BackBufferWidth, pp.BackBufferHeight);
            SaveScreenshot(shot);
            Render(null, pp.BackBufferWidth, pp.BackBufferHeight);
            base.Draw(gameTime);
            Exit();
            return;
        }
        Render(null, pp.BackBufferWidth, pp.BackBufferHeight);
        base.Draw(gameTime);
    }

    /// <summary>One frame into the given target (null: the window).</summary>
    void Render(RenderTarget2D? target, int width, int height)
    {
        var camera = _scene.MainCamera;
        if (camera != null && (camera.PixelWidth != _worldTarget.Width || camera.PixelHeight != _worldTarget.Height) && camera.PixelWidth > 0 && camera.PixelHeight > 0)
        {
            // The scene changed its camera's resolution: follow it.
            _worldTarget.Dispose();
            _worldTarget = new RenderTarget2D(GraphicsDevice, camera.PixelWidth, camera.PixelHeight);
        }
        GraphicsDevice.SetRenderTarget(_worldTarget);
        GraphicsDevice.Clear(camera != null ? Colors.Opaque(camera.BackgroundColor) : Color.Black);
        if (camera != null && camera.IsActiveAndEnabled) _world.Draw(_batch, _scene, camera);

        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Color.Black);
        var layout = _gameOptions?.Scaling == Riverline.Game.Options.ScreenScaling.Fill
            ? ScreenLayout.Fill(width, height, _worldTarget.Width, _worldTarget.Height)
            : ScreenLayout.Fit(width, height, _worldTarget.Width, _worldTarget.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_worldTarget, new Rectangle(layout.X, layout.Y, layout.Width, layout.Height), Color.White);
        _batch.End();
        _ui.Draw(_batch, _scene, width, height);
        GraphicsDevice.SetRenderTarget(null);
    }

    void SaveScreenshot(RenderTarget2D shot)
    {
        string path = Path.GetFullPath(_options.OutputPath!);
        try
        {
            // Checked again: something may have taken the name since the start. The picture then goes in whole
            // or not at all, never into a pipe that something else put there.
            if (OutputFile.Problem(path) is { } problem) throw new IOException(problem);
            using var png = new MemoryStream();
            shot.SaveAsPng(png, shot.Width, shot.Height);
            UserFile.WriteAtomic(path, png.GetBuffer().AsSpan(0, (int)png.Length));
            string steady = double.IsNaN(_allocatedPerFrame) ? "" : FormattableString.Invariant($", {_allocatedPerFrame:F0} B allocated a frame after frame {SteadyFrom}");
            long resident = Environment.WorkingSet / (1024 * 1024);
            Console.WriteLine($"screenshot {shot.Width}x{shot.Height} after {_framesDrawn} frames{steady}, {resident} MB resident: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ScreenshotError = $"could not write the screenshot to {path}: {ex.Message}";
        }
    }
}

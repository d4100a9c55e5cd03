using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Riverline.StartupPeer;

/// <summary>
/// The least a MonoGame game can do before its first frame: the window the game opens (same size, profile and
/// pacing), its textures loaded from PNG files and premultiplied the way the game's texture cache does, one
/// frame drawing each of them, presented. Then it closes.
/// </summary>
public sealed class BareWindow : Game
{
    readonly IReadOnlyList<string> _files;
    readonly List<Texture2D> _textures = new();
    readonly DateTime _processStart;
    SpriteBatch _batch = null!;
    int _frames;

    /// <summary>Process start to the first frame presented, in milliseconds.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Resident memory once the first frame is presented and the start-up's garbage collected.</summary>
    public long ResidentMb { get; private set; }

    public BareWindow(IReadOnlyList<string> files)
    {
        _files = files;
        using (var self = Process.GetCurrentProcess()) _processStart = self.StartTime;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        Window.Title = "peer";
    }

    public double ProgramMs(DateTime entered) => (entered - _processStart).TotalMilliseconds;

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        foreach (var file in _files)
        {
            using var stream = new MemoryStream(File.ReadAllBytes(file), writable: false);
            _textures.Add(Texture2D.FromStream(GraphicsDevice, stream, DefaultColorProcessors.PremultiplyAlpha));
        }
    }

    protected override void UnloadContent()
    {
        foreach (var t in _textures) t.Dispose();
        _batch.Dispose();
    }

    protected override void Draw(GameTime gameTime)
    {
        _frames++;
        GraphicsDevice.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        for (int i = 0; i < _textures.Count; i++) _batch.Draw(_textures[i], new Rectangle(i * 8 % 1280, 0, 64, 64), Color.White);
        _batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_frames != 1) return;
        FirstFrameMs = (DateTime.Now - _processStart).TotalMilliseconds;
        // The game hands back its start-up buffers after the first frame; so does the peer, before it is measured.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        ResidentMb = Environment.WorkingSet / (1024 * 1024);
        Exit();
    }
}

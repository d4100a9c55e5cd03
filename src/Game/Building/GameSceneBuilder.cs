using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Bosses;
using Riverline.Game.CameraRig;
using Riverline.Game.Controls;
using Riverline.Game.Core;
using Riverline.Game.Drops;
using Riverline.Game.Enemies;
using Riverline.Game.Input;
using Riverline.Game.Manager;
using Riverline.Game.Maps;
using Riverline.Game.Raft;
using Riverline.Game.Options;
using Riverline.Game.Player;
using Riverline.Game.Replays;
using Riverline.Game.Scenery;
using Riverline.Game.Screens;
using Riverline.Game.Services;
using Riverline.Game.Services.LocalAds;
using Riverline.Game.Sound;
using Riverline.Game.Vehicles;

namespace Riverline.Game.Building;

/// <summary>
/// Builds the game scene in code: the services that outlive scenes (ads front, sound manager), the camera
/// with its rig and backdrop, the markers, the game manager with the missions' level data, the canvas with
/// every panel, the hero, and then the actors, shots and pickups, which may refer to the hero.
/// </summary>
public static class GameSceneBuilder
{
    public static readonly Vector2 DefaultStart = new(-2.5f, 0f);

    public static GameScene Build(Scene scene, GameContent content, GameServicesChoice? services = null, PlayerStores? stores = null)
    {
        services ??= GameServicesChoice.For(scene.App.Platform);
        var context = GameContext.Of(scene);
        // A later scene of the same game keeps the stores it was given first.
        if (stores != null) context.Stores = stores;
        stores = context.Stores;
        stores.Options.Log = scene.Log;
        stores.Bindings.Log = scene.Log;
        var options = new GameOptions(stores.Options, scene.Log);
        var bindings = new Bindings(stores.Bindings, scene.Log);
        context.Options = options;
        context.Bindings = bindings;
        var adSdk = services.LocalAds ? new LocalAdSdk(LocalAdSettings.From(scene.Settings, options.AdsOff), seed: AdSeed(scene.Seed), services.FirstAdAnswers) : null;
        var analytics = services.LocalAnalytics ? new LocalAnalyticsClient(scene.App.DataFolder, scene.Log, allowed: !options.AnalyticsOff) : null;
        // Switching ads or analytics off in the options takes effect at once.
        options.Changed += key =>
        {
            if (key == GameOptions.AdsOffKey && adSdk != null) adSdk.Settings = adSdk.Settings with { Off = options.AdsOff };
            if (key == GameOptions.AnalyticsOffKey && analytics != null) analytics.Allowed = !options.AnalyticsOff;
        };
        var api = BuildServicesFront(scene, adSdk, analytics);
        var sound = BuildSoundManager(scene, content);
        var missions = content.Missions;
        var records = missions.Install(scene.Resources);
        ReportMapProblems(scene, missions);

        var cameraEntity = scene.CreateEntity("Main Camera");
        var camera = cameraEntity.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.33f, 0.55f, 0.66f);
        scene.MainCamera = camera;
        var rig = cameraEntity.AddComponent<cameraMove>();
        context.CameraRig = rig;
        var background = BuildBackdrop(scene, cameraEntity, camera);
        var posGiu2 = scene.CreateEntity("posGiu2", cameraEntity.Transform);
        // Aircraft come in just past the right edge of the view.
        posGiu2.Transform.LocalPosition = new Vector2(camera.HalfWidth + 1f, 0);

        var start = scene.CreateEntity("StartPossPlayer");
        start.Transform.Position = DefaultStart;
        var contain = scene.CreateEntity("Contain");

        var managerEntity = scene.CreateEntity("ManagerController", active: false);
        var manager = managerEntity.AddComponent<ManagerController>();
        manager.Contain = contain;
        manager.posGiu2 = posGiu2;
        manager.CameraMove = rig;
        manager.Background = background;
        manager.StartPossPlayer = start;
        manager.LstDataInfo = records;
        manager.MapFault = missions.Fault;
        manager.Enemies = new List<Template?>(new Template?[ManagerController.TemplateSlots]);
        manager.background = BackdropPictures(content);
        manager.MissionBackdrops = MissionBackdropSets(content);
        manager.Links = GameLinks.Load(scene.App.DataFolder, scene.Log);
        sound.Options = options;
        var ui = new UiKit(scene, content);
        manager.imgSound = [ui.Sprite("ui_sound_off")!, ui.Sprite("ui_sound_on")!];

        var game = new GameScene
        {
            Scene = scene, Content = content, Ui = ui, Manager = manager, CameraEntity = cameraEntity, Camera = camera,
            CameraRig = rig, StartPoint = start, Contain = contain, Background = background, Sound = sound, Api = api,
            Missions = missions, Bindings = bindings, Options = options, LocalAds = adSdk, ServicesChoice = services,
        };
        game.Register();
        ScreensBuilder.Build(game);
        FollowStickMode(game);
        if (adSdk != null) ConnectLocalAds(game, adSdk);
        game.Hero = PlayerBuilder.Build(game);
        ControlsBuilder.WireTo(game.Controls, game.Hero);
        var guard = game.Hero.Entity.AddComponent<HeroGroundGuard>();
        guard.Hero = game.Hero;
        guard.Rig = rig;
        game.Enemies = EnemyBuilder.Install(game);
        game.PlantAndCommander = PlantAndCommanderBuilder.Install(game, game.Enemies.FireShot);
        game.Raft = RaftBuilder.Install(game);
        game.Bosses = BossBuilder.Install(game);
        DropsBuilder.Build(game);
        game.Scenery = SceneryBuilder.Install(game);
        game.Vehicles = VehicleBuilder.Install(game);
        game.Map4Boss = Map4BossBuilder.Install(game);
        game.Runs = BuildRunTracker(game, records: null);
        if (game.BoardRecords != null)
        {
            game.BoardRecords.Runs = game.Runs;
            game.BoardRecords.Navigator = game.Navigator;
        }
        managerEntity.SetActive(true);
        return game;
    }

    /// <summary>Follows the runs, with the victory panel's time line and the HUD's run timer (top right, under the pause button).</summary>
    static RunTracker BuildRunTracker(GameScene game, RecordBook? records)
    {
        var scene = game.Scene;
        var timerEntity = scene.CreateEntity("RunTimer", game.Hud.Transform);
        var rect = timerEntity.AddComponent<UIElement>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-8, -48);
        rect.SizeDelta = new Vector2(90, 16);
        var timer = timerEntity.AddComponent<UIText>();
        timer.FontScale = 2;
        timer.Align = TextAlign.Right;
        timer.Color = new Color(1f, 0.95f, 0.8f);
        timerEntity.SetActive(false);

        var e = scene.CreateEntity("RunTracker", active: false);
        var tracker = e.AddComponent<RunTracker>();
        tracker.Manager = game.Manager;
        tracker.Hero = game.Hero;
        tracker.Records = records;
        tracker.VictoryLine = game.VictoryRecordLine;
        tracker.Timer = timer;
        tracker.Options = game.Options;
        e.SetActive(true);
        return tracker;
    }

    /// <summary>
    /// The ad network's stand-in draws from a stream of its own, seeded from the game's seed: the same game fills the
    /// same loads, and a replay, which gives the recorded answers back without drawing, leaves the game's stream as it was.
    /// </summary>
    internal static int AdSeed(int gameSeed) => unchecked(gameSeed * -1640531535 + 0x5AD5);

    /// <summary>The stick moves as the options say, from the start and after every change.</summary>
    static void FollowStickMode(GameScene game)
    {
        var stick = game.Controls.Stick;
        var options = game.Options;
        stick.JoytickMode = options.StickMode;
        options.Changed += key =>
        {
            if (key == GameOptions.StickModeKey) stick.JoytickMode = options.StickMode;
        };
    }

    static API BuildServicesFront(Scene scene, IAdSdk? adSdk, IAnalyticsClient? analytics)
    {
        var e = scene.CreateEntity("API", active: false);
        var admob = e.AddComponent<AdmobManager>();
        if (adSdk != null) admob.Sdk = adSdk;
        admob.Analytics = analytics;
        var api = e.AddComponent<API>();
        api.Admob = admob;
        api.Analytics = analytics;
        api.Data.IsModeTest = scene.Settings.GetInt(LocalAdSettings.TestModeKey) != 0;
        e.SetActive(true);
        // A front from an earlier scene stays; this one has just removed itself.
        return scene.Game.Api ?? api;
    }

    /// <summary>The local ads draw over the game's canvas, show the game's own pages, and open the store page when clicked.</summary>
    static void ConnectLocalAds(GameScene game, LocalAdSdk sdk)
    {
        var manager = game.Manager;
        var pages = new AdPages(manager, () => ControlsHelp.Text(game.Bindings));
        sdk.Screens = new LocalAdScreens(game.Ui, game.Canvas.Transform, pages.Page);
        BannerClearance.KeepClear(manager.PanelStart, sdk);
        var scene = game.Scene;
        sdk.OnBannerOpened = () =>
        {
            if (scene.App.OpenUrl(manager.Links.StorePage)) return;
            // Nothing left the game, so the next return to the foreground is a real one.
            scene.Game.IsPauseSystem = false;
            scene.Log.Warning($"could not open {manager.Links.StorePage}");
            manager.ShowLinkNotice(manager.Links.StorePage);
        };
    }

    static SoundManagerController BuildSoundManager(Scene scene, GameContent content)
    {
        var e = scene.CreateEntity("SoundManager", active: false);
        var manager = e.AddComponent<SoundManagerController>();
        manager.BackgroundSound = e.AddComponent<AudioSource>();
        manager.FadingMusic = e.AddComponent<AudioSource>();
        manager.MusicClips = track => content.Music(track.ToString().ToLowerInvariant());
        manager.PrepareMusic = track => content.DecodeMusicAhead(track.ToString().ToLowerInvariant());
        // The menu's track starts on the second frame: its decoding goes on while the first one is made.
        manager.PrepareMusic(MusicTrack.Menu);
        manager.AudioSources.Add(e.AddComponent<AudioSource>());
        foreach (SoundTypes type in Enum.GetValues<SoundTypes>())
        {
            var clip = content.Sound(type.ToString());
            if (clip == null) scene.Log.Warning($"sound '{type}' is missing from content/sounds; it plays nothing");
            manager.SetClip(type, clip);
        }
        e.SetActive(true);
        return scene.Game.Sound ?? manager;
    }

    /// <summary>Missions with no map file at all; what is wrong inside a map is logged when it is read, on first choice.</summary>
    static void ReportMapProblems(Scene scene, MissionLibrary missions)
    {
        var missing = new List<int>();
        for (int n = 1; n <= MissionLibrary.MissionCount; n++)
            if (!scene.Resources.HasTemplate(MissionLibrary.ResourcePath(n))) missing.Add(n);
        if (missing.Count > 0) scene.Log.Info($"missions without a map yet: {string.Join(", ", missing)}");
    }

    /// <summary>The backdrop rides with the camera, behind every layer of the map.</summary>
    static SpriteRenderer BuildBackdrop(Scene scene, Entity cameraEntity, Camera camera)
    {
        var e = scene.CreateEntity("Background", cameraEntity.Transform);
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = -1000;
        r.TiledSize = new Vector2(camera.HalfWidth * 2, camera.OrthographicSize * 2);
        r.Material = new Material("Backdrop");
        e.AddComponent<BackdropScroll>();
        return r;
    }

    /// <summary>Every picture of the backdrop sheets, in name order so the random pick is repeatable.</summary>
    static Sprite[] BackdropPictures(GameContent content) =>
        content.Sprites.All.Where(s => s.Texture.EndsWith("/backdrops.png", StringComparison.Ordinal) || s.Texture.EndsWith("/skies.png", StringComparison.Ordinal))
            .OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();

    /// <summary>The pictures of each mission's own set that the content holds.</summary>
    static Sprite[][] MissionBackdropSets(GameContent content) =>
        MissionLooks.All.Select(l => l.Backdrops.Select(content.TrySprite).OfType<Sprite>().ToArray()).ToArray();
}

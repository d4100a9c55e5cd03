using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Sound;

namespace Riverline.Game.Manager;

// Creation, the first frame and the helpers every flow shares (the back key comes through the menu navigator).
public sealed partial class ManagerController
{
    /// <summary>Settings keys shared with the sound manager.</summary>
    public const string SoundKey = "sound", MaxLevelKey = "Maxlv";
    /// <summary>Missions with authored level data.</summary>
    public const int LastMission = 13;

    protected override void OnCreate()
    {
        this.Game.Manager = this;
        CanMove = true;
    }

    protected override void OnDestroyed()
    {
        if (this.Game.Manager == this) this.Game.Manager = null;
    }

    protected override void OnStart()
    {
        ReSetGame();
        SoundButton.ShowStored();
        this.Game.RequiredApi.ShowBanner();
    }

    /// <summary>
    /// Leaving the window in the middle of a mission pauses it, as desktop players expect; the pause panel is
    /// waiting when they come back. No ad is shown on the way out: coming back shows one.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseForFocusLoss();
    }

    /// <summary>
    /// Play has just begun (the loading panel closed). A window left during loading was not paused then, as
    /// that would freeze the loader under its panel; it pauses now if it is still unfocused.
    /// </summary>
    public void PlayBegan()
    {
        if (Scene.IsApplicationPaused) PauseForFocusLoss();
    }

    void PauseForFocusLoss()
    {
        if (!Options.PauseOnFocusLoss || !InPlay) return;
        pause = true;
        SetTimeScale(0);
        Show(PanelPause);
        this.Game.RequiredApi.ShowBanner();
    }

    /// <summary>
    /// Picks a random backdrop picture from the set of the mission being played (on the menu: the mission
    /// the player is up to), so each mission keeps its own time of day and weather; any picture when the
    /// mission has no set.
    /// </summary>
    public void ReSetGame() => PickBackdrop(Level);

    internal void PickBackdrop(int level) => Backdrops.Pick(level);

    /// <summary>Returns every pooled entity: actors, shots, effects, pickups, floating texts.</summary>
    public void RemoveAll() => Pool.DespawnAll();

    void PlayClick() => this.Game.RequiredSound.PlaySound(SoundTypes.menuConfirm);

    void SetTimeScale(float scale) => Scene.Clock.TimeScale = scale;

    /// <summary>Puts the main camera at x = 0, keeping its height.</summary>
    void CameraToMissionStart()
    {
        var cam = Scene.MainCamera;
        if (cam == null) return;
        cam.Transform.Position = new System.Numerics.Vector2(0, cam.Transform.Position.Y);
    }

    static void Show(Entity? panel) => panel?.SetActive(true);
    static void Hide(Entity? panel) => panel?.SetActive(false);

    /// <summary>Destroys the maps of earlier missions that still exist: at the next load, at victory and on the last death.</summary>
    public void DestroyMaps() => Loader.DestroyMaps();

    /// <summary>Shows a short message over the menu (a mission that cannot be played, the end of the campaign).</summary>
    public void ShowNotice(string message) => Notices.Show(message);
}

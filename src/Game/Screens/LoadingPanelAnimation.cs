using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Screens;

/// <summary>
/// The loading panel's animation: the bar fills in game time (so it holds while play is paused) and the
/// spinner turns; on the last frame it calls <see cref="PanelLoadingController.EnAnimation"/>. It runs a
/// little longer than the loader's 0.8 s, so the hero stands on the start point when the panel opens.
/// </summary>
public sealed class LoadingPanelAnimation : Component
{
    public const float DefaultDuration = 1.1f;

    #region Authored settings: wired by ScreensBuilder, not changed by play

    public float Duration = DefaultDuration;
    public float SpinnerFramesPerSecond = 12;
    public Sprite[] SpinnerFrames = [];
    public UIImage? Spinner;
    /// <summary>The bar's fill, anchored at its left edge; its width grows to <see cref="BarWidth"/>.</summary>
    public UIElement? BarFill;
    public float BarWidth;

    #endregion

    #region Runtime state

    float _time, _spin;
    bool _ended;

    #endregion

    /// <summary>Game seconds since the panel opened.</summary>
    public float Elapsed => _time;

    protected override void OnActivated()
    {
        _time = 0;
        _spin = 0;
        _ended = false;
        Show();
    }

    protected override void OnFrame()
    {
        if (_ended) return;
        _time += Time.FrameTime;
        _spin += Time.UnscaledFrameTime;
        Show();
        if (_time >= Duration)
        {
            _ended = true;
            GetComponent<PanelLoadingController>()?.EnAnimation();
        }
    }

    void Show()
    {
        if (Spinner != null && SpinnerFrames.Length > 0)
            Spinner.Sprite = SpinnerFrames[(int)(_spin * SpinnerFramesPerSecond) % SpinnerFrames.Length];
        if (BarFill != null)
        {
            float k = Duration <= 0 ? 1 : Math.Clamp(_time / Duration, 0, 1);
            BarFill.SizeDelta = new Vector2(MathF.Round(BarWidth * k), BarFill.SizeDelta.Y);
        }
    }
}

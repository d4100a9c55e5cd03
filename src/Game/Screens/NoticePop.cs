using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Screens;

/// <summary>A notice that pops in when shown and hides itself after a few seconds of real time (it also shows over a paused game).</summary>
public sealed class NoticePop : Component
{
    #region Authored settings: wired by ScreensBuilder, not changed by play

    public float PopSeconds = 0.18f;
    public float HoldSeconds = 3f;

    #endregion

    #region Runtime state

    float _time;

    #endregion

    protected override void OnActivated()
    {
        _time = 0;
        Transform.LocalScale = new Vector2(0.6f);
    }

    protected override void OnFrame()
    {
        _time += Time.UnscaledFrameTime;
        float k = Easing.Apply(Ease.OutBack, PopSeconds <= 0 ? 1 : _time / PopSeconds);
        Transform.LocalScale = new Vector2(0.6f + 0.4f * k);
        if (_time >= PopSeconds + HoldSeconds) Entity.SetActive(false);
    }
}

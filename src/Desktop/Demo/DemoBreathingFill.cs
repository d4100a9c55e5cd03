using Riverline.Engine;

namespace Riverline.Desktop.Demo;

/// <summary>Moves a filled image between a quarter and full, so the demo shows partial fills.</summary>
public sealed class DemoBreathingFill : Component
{
    float _time;

    protected override void OnFrame()
    {
        _time += Time.FrameTime;
        var image = GetComponent<UIImage>();
        if (image != null) image.FillAmount = 0.625f + 0.375f * MathF.Cos(_time * 1.5f);
    }
}

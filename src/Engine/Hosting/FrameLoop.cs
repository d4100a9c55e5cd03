namespace Riverline.Engine;

/// <summary>Writes the input for the coming frame before the scene latches it (the mission bot does).</summary>
public interface IFrameDriver
{
    void BeforeFrame();
}

/// <summary>
/// Sees every frame from outside the game: the input and frame length just before the scene steps, and the
/// world just after (the replay recorder, and the replay player checking what it plays).
/// </summary>
public interface IFrameRecorder
{
    void BeforeStep(float frameTime);
    void AfterStep();
    /// <summary>The frame threw; the exception goes on to the host after this.</summary>
    void Failed(Exception fault);
}

/// <summary>
/// The one way every host runs a frame, window or headless: the driver (if any) writes its input, the scene
/// latches input and steps, then the audio device advances by the same time, so finished sounds free their
/// voices. A host only decides how long its frames are and where raw input comes from.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The frame time of headless runs and the window's target frame.</summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>A longer frame (a stall, a window drag) is cut to this, so physics does not jump.</summary>
    public const float LongestFrame = 0.1f;

    public FrameLoop(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public IFrameDriver? Driver { get; set; }
    public IFrameRecorder? Recorder { get; set; }
    public long Frames { get; private set; }

    /// <summary>Runs one frame of the given real seconds (cut to <see cref="LongestFrame"/>).</summary>
    public void Step(float seconds)
    {
        float dt = Math.Clamp(seconds, 0f, LongestFrame);
        Driver?.BeforeFrame();
        var recorder = Recorder;
        if (recorder == null)
        {
            Scene.Step(dt);
        }
        else
        {
            recorder.BeforeStep(dt);
            try { Scene.Step(dt); }
            catch (Exception ex)
            {
                recorder.Failed(ex);
                throw;
            }
        }
        Scene.Audio.Update(dt);
        Frames++;
        recorder?.AfterStep();
    }
}

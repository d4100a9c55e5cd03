namespace Riverline.Tools.ArtGen.Actors;

/// <summary>
/// An actor's sheet and animation sets, drawn on first use and kept: the sheet maker, the animation maker and
/// the preview all read the one drawing. Each actor keeps its own <see cref="SheetMakerAttribute"/> and
/// <see cref="AnimationMakerAttribute"/> entry points over one of these.
/// </summary>
public sealed class ActorArt(Func<(Sheet Sheet, AnimationSet[] Animations)> draw)
{
    readonly Lazy<(Sheet Sheet, AnimationSet[] Animations)> _built = new(draw);

    public Sheet Sheet => _built.Value.Sheet;
    public IEnumerable<AnimationSet> Animations => _built.Value.Animations;
    public Pixmap Frame(string name) => Sheet.Frame(name);
    public IEnumerable<string> FrameNames => Sheet.FrameNames;
}

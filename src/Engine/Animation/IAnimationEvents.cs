namespace Riverline.Engine;

/// <summary>
/// A component that takes the events of its entity's animation clips. The animator asks each such component,
/// once per event name, for the operation of that name (null when it has none) and keeps the answer, so a
/// clip's events are plain calls, with no reflection, in any build.
/// </summary>
public interface IAnimationEvents
{
    Action? AnimationEvent(string name);
}

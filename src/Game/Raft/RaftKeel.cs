using Riverline.Engine;

namespace Riverline.Game.Raft;

/// <summary>
/// The raft's keel: a trigger along its water line on a body of its own that moves with the raft. The raft
/// itself is kinematic, so nothing it carries or bumps pushes it; a kinematic trigger does not meet the
/// static banks, so this one, on a dynamic body without gravity, tells the raft when it reaches one.
/// </summary>
public sealed class RaftKeel : Component
{
    public beOldman? Raft;

    protected override void OnTriggerBegin(Collider other) => Raft?.Touched(other);
}

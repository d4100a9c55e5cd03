using Riverline.Engine;

namespace Riverline.Game;

/// <summary>The camera rig: follows the hero (or the raft) or runs along the mission's camera path.</summary>
public sealed partial class cameraMove : Component
{
}

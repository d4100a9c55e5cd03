namespace Riverline.Game;

public sealed partial class cameraMove
{
    // The hero's "camera must not run" flag arrives with the hero's death handling.
    static bool HeroIsDown(PlayerControl hero) => false;
}

using Riverline.Engine;

namespace Riverline.Game.Player;

/// <summary>
/// How the cannon's muzzle flash is turned for each stance. The flash is kept in Euler angles about y
/// (0 right, 180 left, 90 up, −90 down); drawing only flips on y = 180, so the up and down turns are also
/// applied about z to point the flash along the shot.
/// </summary>
public static class CannonFlashPose
{
    public static float EulerYFor(bool aimingUp, bool crouchJump, bool facingRight) =>
        aimingUp ? 90 : crouchJump ? -90 : facingRight ? 0 : 180;

    public static void Apply(Transform flash, float eulerY)
    {
        flash.LocalEulerX = 0;
        flash.LocalEulerY = eulerY;
        flash.LocalRotationZ = eulerY switch { 90 => 90, -90 => -90, _ => 0 };
    }
}

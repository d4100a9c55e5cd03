namespace Riverline.Game.Player;

/// <summary>
/// Values of the hero's upper-body parameter <c>anithan</c>; each is named after the state it plays in the
/// three upper-body animation tables (rifle, burst gun, fire gun and cannon).
/// </summary>
public static class UpperPose
{
    /// <summary>The parameter's name in the animation tables.</summary>
    public const string Parameter = "anithan";

    public const int Idle = 0;
    public const int AimUp = 1;
    public const int Run = 2;
    public const int Jump = 3;
    public const int CrouchJump = 4;
    public const int ShootDown = 5;
    public const int Shoot = 6;
    public const int Crouch = 7;
    public const int StrikeMoving = 8;
    public const int Strike = 9;
    public const int Throw = 10;
    public const int ShootUp = 11;
    public const int CrouchStrike = 12;
    public const int CrouchThrow = 13;
    public const int CrouchShoot = 14;
}

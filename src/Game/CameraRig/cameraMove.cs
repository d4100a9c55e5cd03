using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Manager;
using Riverline.Game.Maps;
using Riverline.Game.Player;

namespace Riverline.Game.CameraRig;

/// <summary>
/// The camera rig, on the main camera's entity. Each physics step it eases the view after the hero (or the
/// raft the hero rides), looking ahead the way he looks and framing him in the lower third. Missions 1 to 7
/// follow both ways; from mission 8 the view only scrolls forward and takes its height from the mission's
/// camera path, kept within bounds above the hero's feet. The game manager's <c>CanMove</c> locks the scrolling
/// while an arena fight holds the hero.
/// </summary>
public sealed partial class cameraMove : Component
{
    /// <summary>First mission whose view runs along a camera path.</summary>
    public const int FirstPathLevel = 8;
    /// <summary>How far ahead of the hero, the way he looks, the view is centred.</summary>
    public const float FollowLead = 1f;
    /// <summary>How fast (units a second) the look-ahead swings round when the hero turns.</summary>
    const float LeadTurnSpeed = 2.5f;
    /// <summary>
    /// The view's centre above the followed feet: the ground line sits under a third of the view from the
    /// bottom, the hero low with the sky, the ledges and the soldiers on them above him. Lower still and a step
    /// down to the water's edge drops out of sight, which costs players more lives than the dirt did.
    /// </summary>
    public const float FeetRaise = 0.75f;
    /// <summary>
    /// Along a camera path the path gives the height, within these bounds above the hero's feet: never so low
    /// that half the view is dirt, never so high that his head goes under the counters along the top.
    /// </summary>
    public const float PathLowestAboveFeet = 0.75f, PathHighestAboveFeet = 1.5f;
    /// <summary>While scrolling is locked, the view still catches up until it is this far ahead of the hero.</summary>
    const float LockedCatchUp = 1.5f;

    #region Authored settings: wired by the scene builder, not changed by play

    /// <summary>Easing rate per second: each step covers min(1, speed × step) of the way to the goal.</summary>
    public float speed = 5f;
    /// <summary>The hero's entity; found by the name "PlayerControl" when left empty.</summary>
    public Entity? KestroPlayer;

    #endregion

    /// <summary>The game manager (mission, scroll lock) and the hero (down, riding a raft) of this game.</summary>
    ManagerController? Manager => this.Game.Manager;
    PlayerControl? Hero => this.Game.Hero;

    #region Runtime state

    /// <summary>Camera path points, in their order under the map.</summary>
    public List<Entity> Path = new();
    int _pathIndex;
    public float camerapY;
    /// <summary>Where the view's centre may go on the loaded map, so the view never shows past its ground.</summary>
    public CameraLimits Limits = CameraLimits.None;
    /// <summary>How far the loaded map's ground reaches.</summary>
    public GroundExtent Ground = GroundExtent.None;
    /// <summary>Position of the followed entity in the latest step.</summary>
    public Vector2 pos;
    /// <summary>A height that must stay inside the view, or NaN when none is asked for.</summary>
    float _keptTop = float.NaN;
    Camera? _view;
    /// <summary>The look-ahead now: +<see cref="FollowLead"/> looking right, − looking left, between while turning.</summary>
    float _lead = FollowLead;

    #endregion

    /// <summary>The height the view keeps in sight, or NaN.</summary>
    public float KeptTop => _keptTop;

    /// <summary>
    /// Asked by an actor that stands taller than a view centred on the hero's feet leaves room for (the tank's
    /// barrel and muzzle flash): until <see cref="ForgetTop"/>, the view's goal height is raised, if need be,
    /// until <paramref name="top"/> is inside it. Only the height: what the view follows sideways, and the
    /// lock of a held view, stay as they are.
    /// </summary>
    public void KeepTopInView(float top) => _keptTop = top;

    /// <summary>The view goes back to its own height rule.</summary>
    public void ForgetTop() => _keptTop = float.NaN;

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        KestroPlayer ??= Hero?.Entity ?? Scene.Find("PlayerControl");
    }

    /// <summary>Takes the limits of a newly loaded map from its ground (every mission, before the view is placed).</summary>
    public void LoadLimits(Entity map)
    {
        Limits = CameraLimits.Of(map);
        Ground = GroundExtent.Of(map);
    }

    /// <summary>Takes the camera path of a newly loaded map: the children, in order, of the map's child at index 1.</summary>
    public void LoadCameraPath(int level, Entity map)
    {
        camerapY = 0;
        Transform.Position = Vector2.Zero;
        if (Manager != null) Manager.CanMove = true;
        _pathIndex = 0;
        Path.Clear();
        if (map.Transform.ChildCount <= MissionMapBuilder.CameraPathChild) return;
        var holder = map.Transform.GetChild(MissionMapBuilder.CameraPathChild);
        for (int i = 0; i < holder.ChildCount; i++) Path.Add(holder.GetChild(i).Entity);
    }

    /// <summary>
    /// Puts the view where it would settle on a hero standing at <paramref name="heroStart"/>, so a mission
    /// opens on the hero instead of gliding to him: in path mode the points behind the start are passed and
    /// the height is that of the last one passed (the first point's, if none is).
    /// </summary>
    public void StartAt(Vector2 heroStart)
    {
        int level = Manager?.Level ?? 0;
        _lead = FollowLead;
        if (level < FirstPathLevel || Path.Count == 0)
        {
            Transform.Position = Limits.Clamp(new Vector2(heroStart.X + FollowLead, heroStart.Y + Raise));
            return;
        }
        camerapY = Path[0].Transform.Position.Y;
        while (_pathIndex < Path.Count - 1 && Path[_pathIndex].Transform.Position.X < heroStart.X)
        {
            camerapY = Path[_pathIndex].Transform.Position.Y;
            _pathIndex++;
        }
        Transform.Position = Limits.Clamp(new Vector2(MathF.Min(heroStart.X + FollowLead, Path[^1].Transform.Position.X),
            PathHeight(camerapY, heroStart.Y)));
    }

    /// <summary>The view centred on the feet at the path's height, looking right only (the options file's "view.classic").</summary>
    bool Classic => this.Game.Options.ClassicView;

    float Raise => Classic ? 0 : FeetRaise;

    /// <summary>The height a camera path gives, kept within the framing bounds above the hero's feet.</summary>
    float PathHeight(float pathY, float feetY) => Classic ? pathY : FramedPathHeight(pathY, feetY);

    public static float FramedPathHeight(float pathY, float feetY) =>
        Math.Clamp(pathY, feetY + PathLowestAboveFeet, feetY + PathHighestAboveFeet);

    protected override void OnPhysicsStep()
    {
        var manager = Manager;
        int level = manager?.Level ?? 0;
        bool canMove = manager?.CanMove ?? true;
        var hero = Hero;
        bool heroDown = hero != null && hero.camnotRun;
        var raft = hero?.Be;
        var followed = raft != null && !raft.IsDestroyed ? raft : KestroPlayer;

        if (level < FirstPathLevel) FollowStep(followed, heroDown, canMove);
        else PathStep(followed, heroDown, canMove);
    }

    void FollowStep(Entity? followed, bool heroDown, bool canMove)
    {
        if (heroDown || followed == null) return;
        pos = followed.Transform.Position;
        if (!canMove)
        {
            // Held, the view stays put sideways; the framed view still keeps the hero's height in frame, so a
            // hold that began while he was in the air does not leave him at its bottom edge for the whole fight.
            var c = Transform.Position;
            MoveTowards(new Vector2(c.X, KeepTop(Classic ? c.Y : pos.Y + Raise)));
            return;
        }
        SwingLead();
        MoveTowards(new Vector2(pos.X + _lead, KeepTop(pos.Y + Raise)));
    }

    /// <summary>The look-ahead turns with the hero, gradually, so a turn does not jerk the view.</summary>
    void SwingLead()
    {
        float goal = Hero == null || Hero.PlayerLooksRight || Classic ? FollowLead : -FollowLead;
        float step = LeadTurnSpeed * Time.FrameTime;
        _lead = MathF.Abs(goal - _lead) <= step ? goal : _lead + MathF.Sign(goal - _lead) * step;
    }

    void PathStep(Entity? followed, bool heroDown, bool canMove)
    {
        if (_pathIndex >= Path.Count || Path[_pathIndex].IsDestroyed || heroDown || followed == null) return;
        pos = followed.Transform.Position;

        // At most one point a step; the last point is never passed, it only marks where the view stops.
        var next = Path[_pathIndex].Transform.Position;
        if (next.X < pos.X && _pathIndex < Path.Count - 1)
        {
            camerapY = next.Y;
            _pathIndex++;
        }

        var c = Transform.Position;
        float lastX = Path[^1].Transform.Position.X;
        float height = PathHeight(camerapY, pos.Y);
        if (canMove)
        {
            // The goal stops at the last point, so easing cannot carry the view past the end of the map.
            if (c.X <= pos.X + FollowLead && c.X < lastX) MoveTowards(new Vector2(MathF.Min(pos.X + FollowLead, lastX), KeepTop(height)));
            else MoveTowards(new Vector2(c.X, KeepTop(height)));
        }
        else if (c.X <= pos.X + LockedCatchUp && c.X < lastX)
        {
            MoveTowards(new Vector2(c.X, KeepTop(height)));
        }
        else if (!float.IsNaN(_keptTop)) MoveTowards(new Vector2(c.X, KeepTop(c.Y)));
    }

    /// <summary>A goal height, raised if the kept top would be above the view there.</summary>
    float KeepTop(float height)
    {
        if (float.IsNaN(_keptTop)) return height;
        _view ??= Entity.GetComponent<Camera>();
        float halfHeight = _view?.OrthographicSize ?? 0;
        return MathF.Max(height, _keptTop - halfHeight);
    }

    void MoveTowards(Vector2 goal)
    {
        float t = Math.Clamp(speed * Time.FrameTime, 0f, 1f);
        var c = Transform.Position;
        // The goal is clamped, not only the result: easing towards an edge then slows down as it would anywhere.
        goal = Limits.Clamp(goal);
        Transform.Position = Limits.Clamp(c + (goal - c) * t);
    }
}

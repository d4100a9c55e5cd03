using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;

namespace Riverline.Game.Actors;

/// <summary>Base of every actor the level loader spawns: the copy of its level record.</summary>
public class ItemBase : Component
{
    public string Type = "";
    public int Id;
    public float speedrun;

    /// <summary>How far below the map's lowest ground an actor is taken back: it has fallen into a pit for good.</summary>
    public const float FallenDepth = 4f;

    /// <summary>
    /// Takes the actor back when it has fallen far below the map's lowest ground (into a pit, off an end):
    /// nothing down there ever comes back, and it would fall for ever. True when it was taken back.
    /// </summary>
    protected bool TakeBackIfFallen()
    {
        var rig = this.Game.CameraRig;
        if (rig == null || float.IsInfinity(rig.Limits.MinY)) return false;
        if (Transform.Position.Y >= rig.Limits.LowestGround - FallenDepth) return false;
        FellOffTheMap();
        return true;
    }

    /// <summary>What an actor does when it is taken back for having fallen off the map: it goes.</summary>
    protected virtual void FellOffTheMap() => Pool.Despawn(Entity);

    /// <summary>Takes the record's values and moves the entity to the record's position.</summary>
    public void SetInfor2(Info item)
    {
        Id = item.Id;
        Type = item.Type;
        speedrun = item.SpeedRun;
        Transform.Position = new Vector2(item.Position.X, item.Position.Y);
    }
}

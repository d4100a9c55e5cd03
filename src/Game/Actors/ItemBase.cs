using System.Numerics;
using Riverline.Engine;

namespace Riverline.Game.Actors;

/// <summary>Base of every actor the level loader spawns: the copy of its level record.</summary>
public class ItemBase : Component
{
    public string Type = "";
    public int Id;
    public float speedrun;

    /// <summary>Takes the record's values and moves the entity to the record's position.</summary>
    public void SetInfor2(Info item)
    {
        Id = item.Id;
        Type = item.Type;
        speedrun = item.SpeedRun;
        Transform.Position = new Vector2(item.Position.X, item.Position.Y);
    }
}

using System.Numerics;

namespace Riverline.Game;

/// <summary>One level record: what to spawn (<see cref="Id"/>), where, and how fast it runs.</summary>
public sealed class Info
{
    public int Id;
    /// <summary>Free text carried into the actor; nothing interprets it.</summary>
    public string Type = "";
    /// <summary>World position; z is kept for level data that carries it.</summary>
    public Vector3 Position;
    public float SpeedRun;

    public Info() { }
    public Info(int id, string type, Vector3 position, float speedRun)
    {
        Id = id; Type = type; Position = position; SpeedRun = speedRun;
    }

    public override string ToString() => $"Info(Id {Id}, '{Type}', {Position.X:0.##},{Position.Y:0.##}, speed {SpeedRun:0.##})";
}

/// <summary>The level records of one mission, in spawn order.</summary>
public sealed class DataInfo
{
    public List<Info> LstInfo = new();
}

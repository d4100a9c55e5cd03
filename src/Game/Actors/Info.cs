using System.Numerics;

namespace Riverline.Game.Actors;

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
    List<Info>? _lstInfo;
    Func<List<Info>>? _source;

    public DataInfo() { }

    /// <summary>Records that come from a map read only when they are first asked for.</summary>
    public DataInfo(Func<List<Info>> source) => _source = source;

    public List<Info> LstInfo
    {
        get
        {
            if (_lstInfo != null) return _lstInfo;
            _lstInfo = _source?.Invoke() ?? new List<Info>();
            _source = null;
            return _lstInfo;
        }
        set
        {
            _lstInfo = value;
            _source = null;
        }
    }
}

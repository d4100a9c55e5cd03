using System.Numerics;

namespace Riverline.Engine;

/// <summary>
/// A named recipe for an entity: it builds the entity inactive, with its components, children and
/// authored values. The pool (or <see cref="Scene.Instantiate"/>) activates it.
/// </summary>
public sealed class Template
{
    readonly Action<Entity> _build;

    public string Name { get; }
    /// <summary>The template's own position, used when spawned without one.</summary>
    public Vector2 Position { get; init; }
    public float RotationZ { get; init; }

    public Template(string name, Action<Entity> build)
    {
        Name = name;
        _build = build;
    }

    internal Entity Build(Scene scene)
    {
        var e = scene.CreateEntity(Name, active: false);
        e.Template = this;
        _build(e);
        return e;
    }

    public override string ToString() => Name;
}

/*
 * Checks that a kinematic box's collision shape keeps up with its collider's values, its scale and
 * its pose. Both tests step the world first so that a shape already exists, change something, step
 * once more and then ask OverlapPoint what the world holds.
 */
using System.Numerics;

namespace Riverline.Engine.Tests.Physics;

/// <summary>The world rebuilds a shape only when what it is made from changes; these are the changes it must see.</summary>
public class ShapeFollowsTests
{
    [Theory]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("own scale")]
    [InlineData("parent scale")]
    public void A_body_shape_follows_every_change_of_its_values_or_its_scale(string change)
    {
        var w = new PhysicsScene();
        var parent = w.Scene.CreateEntity("holder");
        var box = w.Box("crate", new Vector2(0, 5), new Vector2(1, 1), BodyKind.Kinematic);
        box.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        w.Steps(2);
        // The box ends at x = 0.5, so 1.2 is outside. Each change must bring it in: a width of 3
        // reaches 1.5, an offset of 1.2 covers 0.7 to 1.7.
        Assert.Null(w.Physics.OverlapPoint(new Vector2(1.2f, 5)));

        var collider = box.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "size": collider.Size = new Vector2(3, 1); break;
            case "offset": collider.Offset = new Vector2(1.2f, 0); break;
            case "own scale": box.Transform.LocalScale = new Vector2(3, 1); break;
            case "parent scale": parent.Transform.LocalScale = new Vector2(3, 1); box.Transform.Position = new Vector2(0, 5); break;
        }
        w.Steps(1);
        Assert.Same(collider, w.Physics.OverlapPoint(new Vector2(1.2f, 5)));
    }

    [Fact]
    public void A_moving_body_keeps_its_shape_where_it_sits_on_the_body()
    {
        var w = new PhysicsScene();
        var box = w.Box("crate", new Vector2(0, 5), new Vector2(1, 1), BodyKind.Kinematic);
        w.Steps(1);
        box.Transform.Position = new Vector2(10, 5);
        box.Transform.Rotation = 45;
        w.Steps(1);
        // Turned 45 degrees, the unit box reaches 0.71 along x; unturned it would end at 0.5 and
        // miss this point, 0.6 from its centre.
        Assert.NotNull(w.Physics.OverlapPoint(new Vector2(10.6f, 5)));
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0, 5)));
    }
}

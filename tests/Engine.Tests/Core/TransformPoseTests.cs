using System.Numerics;

namespace Riverline.Engine.Tests.Core;

public class TransformPoseTests
{
    // Turned and unevenly scaled parents, mirrored ones included: the pose in one walk must be the very same
    // numbers as the three properties, or sprites drawn with it would land a pixel off now and then.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_world_pose_in_one_walk_is_exactly_the_three_properties(int parents)
    {
        var scene = new Scene();
        Transform? parent = null;
        for (int i = 0; i <= parents; i++)
        {
            var e = scene.CreateEntity("e" + i, parent);
            e.Transform.LocalPosition = new Vector2(1.37f * (i + 1), -0.61f * i);
            e.Transform.LocalRotationZ = 23.7f * (i + 1);
            e.Transform.LocalScale = new Vector2(i % 2 == 0 ? 1.3f : -0.7f, 0.9f + 0.11f * i);
            parent = e.Transform;
        }

        parent!.GetWorldPose(out var position, out float rotation, out var scale);

        Assert.Equal(parent.Position, position);
        Assert.Equal(parent.Rotation, rotation);
        Assert.Equal(parent.LossyScale, scale);
    }
}

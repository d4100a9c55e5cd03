using System.Numerics;
using Riverline.Desktop.Input;

namespace Riverline.Desktop.Tests;

public class PadMapTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0.2f, 0, 0, 0)]          // inside the dead zone
    [InlineData(0.15f, 0.15f, 0, 0)]     // diagonal drift inside it too
    [InlineData(1, 0, 1, 0)]
    [InlineData(0, -1, 0, -1)]
    [InlineData(0.625f, 0, 0.5f, 0)]     // halfway between the edge of the zone and full travel
    [InlineData(1.2f, 0, 1, 0)]          // never more than full travel
    public void AppliesARadialDeadZone(float x, float y, float ex, float ey)
    {
        var v = PadMap.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void KeepsTheDirectionOutsideTheZone()
    {
        var v = PadMap.ApplyDeadZone(new Vector2(0.6f, 0.6f));
        Assert.Equal(v.X, v.Y, 5);
        Assert.InRange(v.Length(), 0.1f, 1f);
    }
}

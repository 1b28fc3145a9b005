using System.Numerics;
using Skulkers.Engine.Raylib.Input;

namespace Skulkers.Desktop.Tests;

public class InputFeedTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1.3f, 0f, -1f)]
    public void Stick_dead_zone_zeroes_small_deflections_and_rescales_the_rest(float x, float y, float ex, float ey)
    {
        var v = RaylibInputSource.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }
}

/*
 * Covers how raw stick, key and pointer readings become engine input, without opening a window.
 * The stick cases call a pure function, while the press cases feed an InputState between
 * BeginFrame calls and read back its edges.
 */
using System.Numerics;
using Skulkers.Engine.Raylib.Input;

namespace Skulkers.Desktop.Tests;

public class InputFeedTests
{
    /// <summary>
    /// Lengths up to 0.2 give zero and the rest is stretched to fill 0 to 1: 0.6 becomes (0.6 -
    /// 0.2) / 0.8 = 0.5. The last case shows that -1.3 is held at -1.
    /// </summary>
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

/// <summary>Quick presses that start and end between two frames of the window.</summary>
public class QuickPressTests
{
    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_is_still_a_press_and_Space_still_taps()
    {
        var state = new Skulkers.Engine.Input.InputState();
        state.BeginFrame();
        // The key is already up when read, so only the pressed flag tells of the press. It has to
        // yield both edges in one frame, without counting as held.
        RaylibInputSource.FeedKey(state, Skulkers.Engine.Input.Key.Space, down: false, pressedSinceLastFrame: true);
        Assert.True(state.GetKeyDown(Skulkers.Engine.Input.Key.Space));
        Assert.True(state.GetKeyUp(Skulkers.Engine.Input.Key.Space));
        Assert.False(state.GetKey(Skulkers.Engine.Input.Key.Space));
        Assert.True(state.Pointer.Down);
        Assert.True(state.Pointer.Up);

        // A new frame clears the edges; without that, one press would be seen twice.
        state.BeginFrame();
        RaylibInputSource.FeedKey(state, Skulkers.Engine.Input.Key.Space, down: false, pressedSinceLastFrame: false);
        Assert.False(state.GetKeyDown(Skulkers.Engine.Input.Key.Space));
        Assert.False(state.Pointer.Down);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_tap()
    {
        var state = new Skulkers.Engine.Input.InputState();
        state.BeginFrame();
        RaylibInputSource.FeedPointer(state, down: false, pressedSinceLastFrame: true, new Vector2(10f, 20f));
        Assert.True(state.Pointer.Down);
        Assert.True(state.Pointer.Up);
        Assert.False(state.Pointer.Held);
    }
}

/*
 * Drives SwipeManager with scripted pointer input and records which direction events it raises.
 * Fixture subscribes to the four events and plays a gesture as press, move, hold and release,
 * stepping the world in between so that each stage is seen in its own frame.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Game.Controls;

namespace Skulkers.Game.Tests.Controls;

public class SwipeManagerTests
{
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Test already exists here, because property initialisers run before the constructor
            // body.
            Input = ScriptedInput.Attach(Test.World.GetSystem<InputSystem>()!);
            var swipes = Test.World.CreateObject("Swipes").AddComponent<SwipeManager>();
            swipes.OnSwipeLeft += () => Seen.Add("left");
            swipes.OnSwipeRight += () => Seen.Add("right");
            swipes.OnSwipeUp += () => Seen.Add("up");
            swipes.OnSwipeDown += () => Seen.Add("down");
            Swipes = swipes;
        }

        public GameTestWorld Test { get; } = new();
        public ScriptedInput Input { get; }
        public SwipeManager Swipes { get; }
        public List<string> Seen { get; } = new();

        public void Swipe(Vector2 from, Vector2 to, int heldFrames = 5)
        {
            Input.Press(from);
            Test.Step();
            Input.MoveTo(to);
            Test.Step(heldFrames);
            Input.Release();
            // Without this last frame the release would not be processed before the caller looks
            // at Seen.
            Test.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    // Screen positions: origin top-left, y grows downwards.
    [Theory]
    [InlineData(100, 0, "right")]
    [InlineData(-100, 0, "left")]
    [InlineData(0, -100, "up")]
    [InlineData(0, 100, "down")]
    [InlineData(80, -80, "right,up")]
    [InlineData(-60, 70, "left,down")]
    [InlineData(50, -50, "")]
    [InlineData(30, 200, "down")]
    public void A_swipe_raises_one_event_per_axis_moved_past_the_threshold(float dx, float dy, string expected)
    {
        using var f = new Fixture();
        var start = new Vector2(270, 480);
        f.Swipe(start, start + new Vector2(dx, dy));
        // Each axis is judged alone: 50 is too short and 60 is enough, so (30, 200) gives only
        // "down". With both axes past it, the horizontal event comes first.
        Assert.Equal(expected, string.Join(",", f.Seen));
    }

    [Fact]
    public void A_gesture_held_past_the_time_threshold_is_ignored()
    {
        using var f = new Fixture();
        // The limit of one second must fall between 50 and 70 held frames, so these counts depend
        // on the test world's frame length.
        f.Swipes.timeThreshold = 1f;
        f.Swipe(new Vector2(100, 100), new Vector2(300, 100), heldFrames: 70);
        Assert.Empty(f.Seen);
        f.Swipe(new Vector2(100, 100), new Vector2(300, 100), heldFrames: 50);
        Assert.Equal(["right"], f.Seen);
    }
}

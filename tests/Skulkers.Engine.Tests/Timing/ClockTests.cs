/*
 * Checks how frame lengths turn into game time, fixed physics steps and a simulated wall clock.
 * The tests step a TestWorld by known amounts and compare its Clock with sums worked out by hand.
 * DeltaProbe runs inside the world to read the static Time values during the callbacks, where they
 * differ by phase.
 */
namespace Skulkers.Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void A_frame_driven_wall_clock_moves_with_the_frames_not_with_the_machine()
    {
        using var t = new TestWorld();
        var start = new DateTime(2026, 3, 1, 23, 59, 0, DateTimeKind.Utc);
        var wall = new Skulkers.Engine.Timing.GameTimeWallClock(t.World.Clock, start, TimeSpan.FromHours(2));
        Assert.Equal(start, wall.UtcNow);
        System.Threading.Thread.Sleep(30); // real time passing between frames changes nothing
        Assert.Equal(start, wall.UtcNow);
        t.Step(120, 0.5f); // long frames count in full, past the cap on game time
        Assert.Equal(start.AddSeconds(60), wall.UtcNow);
        Assert.Equal(DateTimeKind.Utc, wall.UtcNow.Kind);
        // 23:59 plus 120 frames of 0.5 s is midnight UTC, and the two-hour offset makes it 02:00.
        // DateTime equality ignores Kind, hence the separate check below.
        Assert.Equal(new DateTime(2026, 3, 2, 2, 0, 0), wall.Now);
        Assert.Equal(DateTimeKind.Local, wall.Now.Kind);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]   // 60 fps: 50 physics steps a second, no drift
    [InlineData(1f / 30f, 30, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)] // half speed: half the steps
    [InlineData(1f / 60f, 60, 0f, 0)]    // frozen: none
    [InlineData(1f, 3, 1f, 50)]          // one-second hitches are capped to 1/3 s each
    public void Fixed_steps_follow_scaled_time(float dt, int frames, float timeScale, int expectedSteps)
    {
        using var t = new TestWorld();
        t.World.Clock.TimeScale = timeScale;
        t.Step(frames, dt);
        // For the last row, 3 frames capped to 1/3 s give 1 s of game time, and so 50 steps of
        // 0.02 s.
        Assert.Equal(expectedSteps, t.World.Clock.FixedStepCount);
        // Frames are counted even when time is frozen or capped.
        Assert.Equal(frames, t.World.Clock.FrameCount);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_physics_and_scaled_outside()
    {
        using var t = new TestWorld();
        var o = t.Create();
        var probe = o.AddComponent<DeltaProbe>();
        t.World.Clock.TimeScale = 0.5f;
        // 4 frames of 0.05 s at half speed make 0.1 s of game time, enough for several fixed steps
        // of 0.02 s.
        t.Step(4, 0.05f);
        Assert.Equal(0.02f, probe.FixedDelta, 5);
        Assert.Equal(0.025f, probe.UpdateDelta, 5);
        Assert.Equal(0.05f, probe.Unscaled, 5);
        Assert.Equal(0.1f, t.World.Clock.GameTime, 4);
        t.World.Clock.TimeScale = -3f;
        // A negative scale is stored as zero, so time cannot run backwards.
        Assert.Equal(0f, t.World.Clock.TimeScale);
    }

    sealed class DeltaProbe : Skulkers.Engine.Core.Behaviour
    {
        public float FixedDelta, UpdateDelta, Unscaled;

        protected internal override void FixedUpdate() => FixedDelta = Skulkers.Engine.Timing.Time.DeltaTime;

        protected internal override void Update()
        {
            UpdateDelta = Skulkers.Engine.Timing.Time.DeltaTime;
            Unscaled = Skulkers.Engine.Timing.Time.UnscaledDeltaTime;
        }
    }
}

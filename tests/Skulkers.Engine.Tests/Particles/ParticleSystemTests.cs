/*
 * Runs particle systems in a small test world and checks counts, clock, play state and particle
 * values after a known number of frames. Tests build their emitter through one helper, step the
 * world by frames, then read the system's public state. Each test makes and disposes its own
 * world, so nothing is shared between them. Many tests use long lifetimes, bursts at time zero or
 * a zero emission rate, so that the expected number follows from simple arithmetic.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering.Particles;

namespace Skulkers.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Adds and configures the component inside a single batch, so the settings are in place before
    /// the batch ends and before the first step. Nothing is stepped here: callers may still change
    /// the transform before the first particles are born.
    /// </summary>
    static ParticleSystem Make(TestWorld t, Action<ParticleSystem> setup, string name = "fx")
    {
        var o = t.Create(name);
        // The compiler does not count an assignment made inside a lambda, hence the null! start
        // value. The return relies on Batch having run the lambda by the time it comes back.
        ParticleSystem ps = null!;
        t.World.Batch(() =>
        {
            ps = o.AddComponent<ParticleSystem>();
            setup(ps);
        });
        return ps;
    }

    public static TheoryData<float, bool, float, int> Emission => new()
    {
        // rate per second, looping, seconds run, particles born (long lifetimes: nothing dies)
        { 10f, true, 1f, 10 },
        { 10f, true, 2.5f, 25 },
        { 30f, false, 3f, 30 },   // a one-second pass that does not loop emits once
        { 0f, true, 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Emission))]
    public void Rate_emits_its_count_per_second_of_pass(float rate, bool loop, float seconds, int expected)
    {
        using var t = new TestWorld();
        // The 100 s lifetime outlasts the longest run of 3 s and the cap of 1000 is far above 30,
        // so the live count equals the number born.
        var ps = Make(t, p => { p.RateOverTime = rate; p.Looping = loop; p.Duration = 1f; p.StartLifetime = 100f; p.MaxParticles = 1000; });
        // Turns seconds into frames at 60 a second: 2.5 s is 150 frames, which ends halfway
        // through the third pass. Rounding keeps a product slightly below a whole number from
        // losing a frame.
        t.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// One pass yields 5 particles at 0 s and 2 each at 0.5, 0.6 and 0.7 s, so 11, and two passes
    /// yield 22. With 0.3 s frames, one frame spans several cycles and another runs from 0.9 to 1.2
    /// s across the end of the pass, so bursts must be found by the interval covered, not by the
    /// frame's end time.
    /// </summary>
    [Fact]
    public void Bursts_fire_at_their_times_once_per_pass_even_over_long_frames()
    {
        // frame length, frames on to 0.9 s, frames on into the second pass (1.95 s, 1.8 s)
        foreach (var (dt, toFirst, toSecond) in new[] { (1f / 60f, 53, 63), (0.3f, 2, 3) })
        {
            using var t = new TestWorld();
            var ps = Make(t, p =>
            {
                p.RateOverTime = 0f; p.Duration = 1f; p.StartLifetime = 100f; p.MaxParticles = 1000;
                p.Bursts.Add(new ParticleBurst(0f, 5));
                p.Bursts.Add(new ParticleBurst(0.5f, 2, Cycles: 3, Interval: 0.1f));
            });
            t.Step(1, dt);
            Assert.Equal(5, ps.ParticleCount);
            t.Step(toFirst, dt);  // all three cycles of the second burst
            Assert.True(11 == ps.ParticleCount, $"dt {dt}: {ps.ParticleCount} at {ps.Time}");
            t.Step(toSecond, dt); // well into the second pass
            Assert.Equal(22, ps.ParticleCount);
        }
    }

    /// <summary>
    /// Follows a one-shot by its clock: emission ends at 0.2 s, but the burst lives until about 0.5
    /// s. Frame 26 (0.43 s) falls between the two, so the system still plays without emitting.
    /// Frame 36 (0.6 s) lies past both, where the stop action has switched the object off and the
    /// event has been raised once.
    /// </summary>
    [Fact]
    public void A_one_shot_stops_when_its_last_particle_dies_and_tells_once()
    {
        using var t = new TestWorld();
        int stopped = 0;
        var ps = Make(t, p =>
        {
            p.Looping = false; p.Duration = 0.2f; p.RateOverTime = 0f; p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.StopAction = ParticleStopAction.Disable;
        });
        ps.Stopped += _ => stopped++;
        t.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);
        t.Step(25);
        Assert.True(ps.IsPlaying); // no longer emitting, particles still alive
        Assert.False(ps.IsEmitting);
        t.Step(10);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1, stopped);
        Assert.False(ps.SceneObject.ActiveSelf);

        // Reactivating a pooled effect plays it again.
        ps.SceneObject.SetActive(true);
        t.Step();
        Assert.Equal(10, ps.ParticleCount);
        // A full second outlasts the 0.5 s lifetime, so the second play also ends. The handler is
        // still subscribed, which brings the total to 2.
        t.Step(60);
        Assert.Equal(2, stopped);
    }

    /// <summary>
    /// Separates the two ways of stopping. A plain stop leaves living particles to run on, and with
    /// a 10 s lifetime none die within the second simulated, so the count must stay the same. A
    /// clearing stop leaves nothing alive, so playing ends too.
    /// </summary>
    [Fact]
    public void Stop_ends_emission_and_clear_removes_particles()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 60f; p.StartLifetime = 10f; });
        t.Step(30);
        int n = ps.ParticleCount;
        ps.Stop();
        t.Step(30);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        t.Step();
        Assert.False(ps.IsPlaying);
        ps.Play();
        // Moves the clock by hand; the next frame must go on from there: 0.4 + 1/60 is about
        // 0.417.
        ps.Time = 0.4f;
        Assert.Equal(0.4f, ps.Time, 4);
        t.Step();
        Assert.True(ps.IsEmitting);
        Assert.InRange(ps.Time, 0.41f, 0.43f);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 20f; p.StartLifetime = 5f; p.StartSpeed = 3f; });
        t.Step(20);
        // ToArray takes a snapshot to compare with later. After 20 frames at 20 particles a second
        // it is not empty, so before[0] exists, and no particle comes near its 5 s lifetime.
        var before = ps.Particles.ToArray();
        t.World.Clock.TimeScale = 0f;
        t.Step(30);
        Assert.Equal(before, ps.Particles.ToArray());
        t.World.Clock.TimeScale = 1f;
        t.Step();
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);
    }

    /// <summary>
    /// A point shape and zero start speed leave gravity as the only source of movement. At half of
    /// the 1 s life the size curve gives 0.5 x 2 = 1 and the alpha curve gives 0.5.
    /// </summary>
    [Fact]
    public void Gravity_size_and_colour_over_life_shape_each_particle()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.RateOverTime = 0f; p.StartSpeed = 0f; p.StartLifetime = 1f; p.StartSize = 2f; p.GravityModifier = 1f;
            p.SizeOverLife = [1f, 0f];
            p.ColorOverLife = [Color.White, Color.White.WithAlpha(0f)];
            p.Shape = ParticleShape.Point();
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // A 1 ms frame gives birth to the burst with almost no age, so the 30 frames that follow
        // bring it to about half its life.
        t.Step(1, 0.001f);
        t.Step(30);
        var p = ps.Particles[0];
        Assert.True(p.Position.Y < -0.5f);
        Assert.Equal(1f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.A, 1);
    }

    [Fact]
    public void Object_scale_scales_world_particles_and_local_particles_follow_the_emitter()
    {
        using var t = new TestWorld();
        var world = Make(t, p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World; p.RateOverTime = 0f; p.StartSpeed = 1f; p.StartLifetime = 10f; p.StartSize = 0.5f;
            p.Shape = ParticleShape.Sphere(1f, shell: true);
            p.Bursts.Add(new ParticleBurst(0f, 20));
        }, "world");
        // Set before the first step, so the burst is born under the scale: the shell of radius 1
        // lies at distance 3, and a size of 0.5 counts as 1.5 in the world.
        world.Transform.LocalScale = new Vector3(3f);
        var local = Make(t, p => { p.RateOverTime = 0f; p.StartSpeed = 0f; p.StartLifetime = 10f; p.Shape = ParticleShape.Point(); p.Bursts.Add(new ParticleBurst(0f, 1)); }, "local");
        t.Step(1, 0.001f);
        foreach (var p in world.Particles)
        {
            Assert.Equal(3f, p.Position.Length(), 1);
            Assert.Equal(1.5f, world.WorldSize(p), 3);
        }
        // Both emitters jump after their particles are born. World particles stay where they were,
        // at most about 3 from the origin, while the local one is carried along to x = 10.
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Step();
        Assert.True(world.WorldPosition(world.Particles[0]).X < 4f);
        Assert.Equal(10f, local.WorldPosition(local.Particles[0]).X, 3);
    }

    /// <summary>
    /// Asks for 80 particles with room for 50; the surplus is dropped. No step runs after Emit, so
    /// velocities are read as they were at birth, before gravity can bend them. The angle is
    /// measured from +Y, with half a degree of tolerance.
    /// </summary>
    [Fact]
    public void Cones_fire_along_their_axis_within_their_angle_and_the_cap_holds()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 0f; p.StartSpeed = 1f; p.StartLifetime = 10f; p.MaxParticles = 50; p.Shape = ParticleShape.ConeUp(30f, 0.2f); });
        ps.Emit(80);
        Assert.Equal(50, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            Assert.True(MathF.Acos(dir.Y) * MathX.Rad2Deg <= 30.5f, $"direction {dir}");
        }
    }

    /// <summary>
    /// The object between parent and grandchild has no particle system, so the calls must pass
    /// through it to reach deeper levels. Both systems have PlayOnAwake off, so only the parent's
    /// Play can have started the grandchild.
    /// </summary>
    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        using var t = new TestWorld();
        var parent = Make(t, p => { p.PlayOnAwake = false; p.RateOverTime = 10f; });
        var childObj = t.Create("child", parent.SceneObject);
        var grandObj = t.Create("grand", childObj);
        ParticleSystem grand = null!;
        t.World.Batch(() => { grand = grandObj.AddComponent<ParticleSystem>(); grand.PlayOnAwake = false; });
        parent.Play();
        Assert.True(grand.IsPlaying);
        parent.Stop();
        Assert.False(grand.IsEmitting);
    }
}

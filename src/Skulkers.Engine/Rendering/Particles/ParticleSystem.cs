using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>
/// Emits and simulates billboard particles: a rate per second and timed bursts over a pass of <see cref="Duration"/>
/// seconds (repeated when looping), with lifetime, speed, size and colour at birth, size and colour over life, gravity
/// and drag. Scaled by the object's scale. Stepped by the <see cref="ParticleSystemManager"/>; time scale 0 freezes it.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    Particle[] particles = new Particle[64];
    int count;
    double time;
    float emitDebt;
    bool emitting, playing, freshPass;
    RandomSource random = new(1);

    internal int ManagerSlot = -1;

    int ISlotted.Slot { get => ManagerSlot; set => ManagerSlot = value; }

    /// <summary>Called when the system has stopped and its last particle has died.</summary>
    public event Action<ParticleSystem>? Stopped;

    // ---- settings ----
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public MinMax StartLifetime { get; set; } = 1f;
    public MinMax StartSpeed { get; set; } = 2f;
    public MinMax StartSize { get; set; } = 0.3f;
    public MinMax StartRotation { get; set; } = 0f;
    public MinMax AngularVelocity { get; set; } = 0f;

    /// <summary>Birth colours are drawn between these two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Multiplies world gravity (-9.81 m/s² on Y).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int MaxParticles { get; set; } = 200;
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Size multipliers spread evenly over a particle's life (null keeps the birth size).</summary>
    public float[]? SizeOverLife { get; set; }

    /// <summary>Colour multipliers spread evenly over a particle's life (null keeps the birth colour).</summary>
    public Color[]? ColorOverLife { get; set; }

    public ParticleStopAction StopAction { get; set; }

    // ---- looks, read by the renderer ----
    public ParticleLook Look { get; set; } = ParticleLook.SoftCircle;
    public bool Additive { get; set; }

    /// <summary>Spark streaks are this many seconds of travel long.</summary>
    public float StretchSeconds { get; set; } = 0.05f;

    public int SortingOrder { get; set; }

    /// <summary>Seeds the system's own random draws, so effects never disturb the game's random sequence.</summary>
    public int Seed
    {
        set => random = new RandomSource(value);
    }

    // ---- state ----
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public int ParticleCount => count;

    /// <summary>Playing: emitting, or waiting for particles to die after a stop.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public bool IsStopped => !playing;
    public bool IsAlive => emitting || count > 0;

    /// <summary>Seconds into the current pass. Setting it moves playback (bursts before it are skipped).</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            time = Math.Max(0f, value);
            freshPass = false;
        }
    }

    protected internal override void Awake() => Seed = ParticleSystemManager.Of(World).NextSeed();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<ParticleSystemManager>()?.Unregister(this);
        emitting = playing = false;
        count = 0;
        time = 0;
    }

    /// <summary>Starts emitting (children too); a system already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Play(false));
        if (IsDestroyed || emitting) return;
        if (time == 0) freshPass = true;
        emitting = playing = true;
        emitDebt = 0f;
        if (IsActiveAndEnabled) ParticleSystemManager.Of(World).Register(this);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(p => p.Stop(false, clear));
        if (!emitting && !playing) return;
        emitting = false;
        time = 0;
        if (!clear) return;
        // Cut short: nothing finished, so no stopped callback.
        count = 0;
        playing = false;
        World.GetSystem<ParticleSystemManager>()?.Unregister(this);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Clear(false));
        count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
        if (count > 0 && IsActiveAndEnabled)
        {
            playing = true;
            ParticleSystemManager.Of(World).Register(this);
        }
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var ps = child.GetComponent<ParticleSystem>();
            if (ps != null) { action(ps); ps.ForChildren(action); }
            else ForChildrenOf(child, action);
        }
    }

    static void ForChildrenOf(SceneObject o, Action<ParticleSystem> action)
    {
        var children = o.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var ps = children[i].SceneObject.GetComponent<ParticleSystem>();
            if (ps != null) { action(ps); ps.ForChildren(action); }
            else ForChildrenOf(children[i].SceneObject, action);
        }
    }

    /// <summary>Uniform scale of the object (largest axis), which scales shape, speed and size.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>A particle's velocity in the world.</summary>
    public Vector3 WorldVelocity(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Velocity : Transform.TransformVector(p.Velocity);

    /// <summary>A particle's billboard size in the world (local particles scale with the object as it is now).</summary>
    public float WorldSize(in Particle p) => SimulationSpace == ParticleSimulationSpace.World ? p.Size : p.Size * ScaleFactor;

    internal void Step(float dt)
    {
        if (dt > 0f)
        {
            if (emitting) Emitting(dt);
            Simulate(dt);
        }
        if (!emitting && count == 0 && playing)
        {
            playing = false;
            World.GetSystem<ParticleSystemManager>()?.Unregister(this);
            Finish();
        }
    }

    void Emitting(float dt)
    {
        double before = time;
        time += dt;
        double active0 = before - StartDelay, active1 = time - StartDelay;
        if (active1 <= 0) return;
        double from = Math.Max(0, active0);
        bool inclusive = freshPass || active0 < 0;
        freshPass = false;
        float duration = MathF.Max(Duration, 1e-3f);
        while (true)
        {
            double to = Math.Min(active1, duration);
            float span = (float)(to - from);
            if (span > 0f)
            {
                emitDebt += RateOverTime * span;
                int n = (int)(emitDebt + 1e-4f);
                emitDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            for (int b = 0; b < Bursts.Count; b++)
            {
                var burst = Bursts[b];
                int cycles = Math.Max(1, burst.Cycles);
                for (int c = 0; c < cycles; c++)
                {
                    double at = burst.Time + c * burst.Interval;
                    if ((at > from || inclusive && at >= from) && at <= to)
                        for (int k = 0; k < burst.Count; k++) Spawn();
                }
            }
            if (active1 < duration) break;
            if (!Looping)
            {
                emitting = false;
                time = 0;
                return;
            }
            // Next pass: carry the remainder of this frame into it.
            active1 -= duration;
            time = active1 + StartDelay;
            from = 0;
            inclusive = true;
            if (active1 <= 0) break;
        }
    }

    void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        Shape.Sample(random, out var pos, out var dir);
        float speed = StartSpeed.Pick(random);
        float size = StartSize.Pick(random);
        var colour = Color.Lerp(StartColor, StartColorB, random.Value);
        ref var p = ref particles[count++];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(pos);
            p.Velocity = Transform.TransformVector(dir * speed);
            size *= ScaleFactor;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f);
        p.StartSize = p.Size = size;
        p.StartColor = p.Color = colour;
        p.Rotation = StartRotation.Pick(random);
        p.AngularVelocity = AngularVelocity.Pick(random);
        if (SizeOverLife != null || ColorOverLife != null) Age(ref p);
    }

    void Simulate(float dt)
    {
        Vector3 gravity = new(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            gravity = Transform.InverseTransformVector(gravity);
        }
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Age(ref p);
        }
    }

    void Age(ref Particle p)
    {
        float t = p.NormalizedAge;
        if (SizeOverLife is { Length: > 0 } sizes) p.Size = p.StartSize * Evaluate(sizes, t);
        if (ColorOverLife is { Length: > 0 } colours)
        {
            var c = Evaluate(colours, t);
            p.Color = new Color(p.StartColor.R * c.R, p.StartColor.G * c.G, p.StartColor.B * c.B, p.StartColor.A * c.A);
        }
    }

    static float Evaluate(float[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float x = MathX.Clamp01(t) * (stops.Length - 1);
        int i = Math.Min((int)x, stops.Length - 2);
        return stops[i] + (stops[i + 1] - stops[i]) * (x - i);
    }

    static Color Evaluate(Color[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float x = MathX.Clamp01(t) * (stops.Length - 1);
        int i = Math.Min((int)x, stops.Length - 2);
        return Color.LerpUnclamped(stops[i], stops[i + 1], x - i);
    }

    void Finish()
    {
        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error("particles", $"{this}: stopped callback failed: {e}");
        }
        if (IsDestroyed) return;
        SceneObject.SendMessage("OnParticleSystemStopped");
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(SceneObject); break;
        }
    }
}

namespace Skulkers.Engine.Timing;

/// <summary>
/// The world's clock: scaled and unscaled frame time, game time, the fixed step and the time scale.
/// Time scale 0 stops game time (and with it physics steps and scaled waits) while frames keep running.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most game time one frame may add; longer hitches are dropped rather than caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    float timeScale = 1f;

    /// <summary>Multiplier on game time; negative values are refused as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled frame time, or the fixed step while physics steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real time of the current frame, capped like the scaled one.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the world started; inside a physics step, the time of that step.</summary>
    public float Time => InFixedStep ? FixedTime : GameTime;

    /// <summary>Scaled game time at the start of the current frame's update.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Game time of the most recent physics step.</summary>
    public float FixedTime => (float)FixedTimeExact;

    /// <summary>Real time since the world started (capped per frame).</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    // Kept in double so long sessions and exact schedules (a call due at 1.0 s after 60 frames of 1/60 s) do not drift.
    public double GameTimeExact { get; private set; }
    public double FixedTimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }

    /// <summary>Real seconds since the world started, uncapped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since the world started.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>True while physics steps and fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }

    double accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        float capped = MathF.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = capped;
        UnscaledTimeExact += (double)MathF.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = capped * timeScale;
        GameTimeExact += (double)capped * timeScale;
        accumulator += (double)capped * timeScale;
    }

    /// <summary>Takes one fixed step out of the accumulator if one is due.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance so 60 fps frames of 1/60 s step 50 times a second without drift.
        if (accumulator + 1e-7 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        FixedTimeExact += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

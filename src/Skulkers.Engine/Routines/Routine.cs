using System.Collections;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Routines;

/// <summary>A running routine: an enumerator stepped by the world, owned by a behaviour. Yield it to wait for it.</summary>
public sealed class Routine : IAsyncWait
{
    internal readonly Stack<IEnumerator> Stack = new(4);
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal IAsyncWait? Awaited;

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes, is stopped, or its owner goes away.</summary>
    public bool IsRunning { get; internal set; } = true;

    bool IAsyncWait.IsDone => !IsRunning;
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Condition,
    Async,
}

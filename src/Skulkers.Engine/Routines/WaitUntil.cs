namespace Skulkers.Engine.Routines;

/// <summary>Resumes on the first frame the condition is true (checked after the frame's updates).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

namespace Skulkers.Engine.Routines;

/// <summary>Resumes at the end of the current frame, after every late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

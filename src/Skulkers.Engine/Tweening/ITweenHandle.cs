namespace Skulkers.Engine.Tweening;

/// <summary>A handle to a tween or a sequence; the fluent settings in <see cref="TweenExtensions"/> work on either.</summary>
public interface ITweenHandle
{
    /// <summary>The plain tween handle behind this one.</summary>
    Tween Handle { get; }
}

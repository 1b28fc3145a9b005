namespace Skulkers.Engine.Tweening;

/// <summary>Something that plays on the tween timeline: a tween or a sequence handle. The fluent settings in <see cref="TweenExtensions"/> work on either.</summary>
public interface IPlayable
{
    /// <summary>The plain tween handle behind this one.</summary>
    Tween Handle { get; }
}

namespace Skulkers.Engine.Tweening;

/// <summary>A tween or a callback placed at a time inside a sequence.</summary>
internal struct SequenceItem
{
    public double At;
    public TweenCore? Tween;
    public Action? Callback;
}

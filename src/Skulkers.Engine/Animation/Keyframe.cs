namespace Skulkers.Engine.Animation;

/// <summary>A value at a clip time, with the easing used on the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyEase Ease = KeyEase.Smooth) where T : struct;

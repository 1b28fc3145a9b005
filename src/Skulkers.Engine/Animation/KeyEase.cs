namespace Skulkers.Engine.Animation;

/// <summary>How a keyframe moves towards the next one.</summary>
public enum KeyEase
{
    Linear,
    /// <summary>Slow out of the key and slow into the next (smoothstep).</summary>
    Smooth,
    EaseIn,
    EaseOut,
    /// <summary>Holds the value until the next key.</summary>
    Step,
}

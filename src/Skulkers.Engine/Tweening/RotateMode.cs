namespace Skulkers.Engine.Tweening;

/// <summary>How a rotation tween travels to Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than 180° per axis).</summary>
    Fast,

    /// <summary>Interpolates the Euler degrees themselves, so -2160 really spins six turns.</summary>
    FastBeyond360,
}

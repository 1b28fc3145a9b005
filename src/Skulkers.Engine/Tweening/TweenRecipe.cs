using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// A transform tween described as data, so a prefab or scene builder can configure it (a lid that opens, a box
/// that slides away) and the component simply plays it when the moment comes.
/// </summary>
public sealed record TweenRecipe
{
    public TweenRecipeKind Kind { get; init; } = TweenRecipeKind.Move;

    /// <summary>End position, Euler angles or scale; for punches, the punch.</summary>
    public Vector3 End { get; init; }

    public float Duration { get; init; } = 1f;
    public float Delay { get; init; }

    /// <summary>The ease; null keeps the tween system's default.</summary>
    public Ease? Ease { get; init; }

    public int Loops { get; init; } = 1;
    public LoopType LoopType { get; init; }

    /// <summary>End is an offset from where the transform is when the tween starts (rotations turn by it).</summary>
    public bool Relative { get; init; }

    /// <summary>Rotations: interpolate the Euler degrees so whole turns are kept.</summary>
    public bool Beyond360 { get; init; }

    /// <summary>Jumps: the height of each hop and how many.</summary>
    public float JumpHeight { get; init; } = 1f;
    public int Jumps { get; init; } = 1;

    /// <summary>Punches: swings per second and how far back swings go past the rest (0-1).</summary>
    public int Vibrato { get; init; } = 10;
    public float Elasticity { get; init; } = 1f;

    /// <summary>Starts the described tween on <paramref name="transform"/>.</summary>
    public Tween Play(Transform transform)
    {
        var mode = Beyond360 ? RotateMode.FastBeyond360 : RotateMode.Fast;
        Tween t = Kind switch
        {
            TweenRecipeKind.Move => transform.MoveTo(End, Duration),
            TweenRecipeKind.LocalMove => transform.LocalMoveTo(End, Duration),
            TweenRecipeKind.Rotate => transform.RotateTo(End, Duration, mode),
            TweenRecipeKind.LocalRotate => transform.LocalRotateTo(End, Duration, mode),
            TweenRecipeKind.Scale => transform.ScaleTo(End, Duration),
            TweenRecipeKind.Jump => transform.JumpTo(End, JumpHeight, Jumps, Duration),
            TweenRecipeKind.LocalJump => transform.LocalJumpTo(End, JumpHeight, Jumps, Duration),
            TweenRecipeKind.PunchPosition => transform.PunchPosition(End, Duration, Vibrato, Elasticity),
            TweenRecipeKind.PunchScale => transform.PunchScale(End, Duration, Vibrato, Elasticity),
            _ => transform.PunchRotation(End, Duration, Vibrato, Elasticity),
        };
        t.SetDelay(Delay).SetLoops(Loops, LoopType);
        if (Ease is { } ease) t.SetEase(ease);
        if (Relative) t.SetRelative();
        return t;
    }
}

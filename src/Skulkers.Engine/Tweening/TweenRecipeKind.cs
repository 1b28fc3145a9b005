namespace Skulkers.Engine.Tweening;

/// <summary>Which transform tween a <see cref="TweenRecipe"/> makes.</summary>
public enum TweenRecipeKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    Jump,
    LocalJump,
    PunchPosition,
    PunchScale,
    PunchRotation,
}

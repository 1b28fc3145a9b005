namespace Skulkers.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that resets itself once a transition consumes it.</summary>
    Trigger,
}

namespace Skulkers.Engine.Animation;

/// <summary>A named controller parameter; its hash is computed once when it is declared.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>The starting value: a float, an integer, or 0/1 for bools and triggers.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}

namespace Skulkers.Game.Characters.Movement;

/// <summary>A way from one movement behaviour to another, taken when its condition holds.</summary>
public abstract class Transition
{
    protected Transition(CharacterBehaviour start, CharacterBehaviour end)
    {
        Start = start;
        End = end;
    }

    public CharacterBehaviour Start { get; }
    public CharacterBehaviour End { get; }

    public abstract bool IsConditionFullfilled();
}

namespace Skulkers.Game.Characters.Movement;

/// <summary>A behaviour of a character's movement machine, with the transitions that lead away from it.</summary>
public abstract class CharacterBehaviour
{
    protected readonly Character character;

    protected CharacterBehaviour(Character character) => this.character = character;

    public Character Character => character;

    /// <summary>Tried in the order they were added; the first whose condition holds wins.</summary>
    public List<Transition> Transitions { get; set; } = new();

    /// <summary>A per-tick hook; the movement behaviours leave it empty.</summary>
    public abstract void OnTick();

    /// <summary>The end of the first transition whose condition holds, or this behaviour.</summary>
    public CharacterBehaviour GetNextBehaviour()
    {
        var list = Transitions;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsConditionFullfilled()) return list[i].End;
        return this;
    }
}

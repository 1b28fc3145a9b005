using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters;

/// <summary>How many AI characters of a level get a role.</summary>
public sealed record CharacterProperty(Role Role, int Amount)
{
    public Role role => Role;
    public int amount => Amount;
}

namespace Skulkers.Game.Weapons;

/// <summary>The role a character plays in a hunter level; stored as its integer value and used as the index into the role data.</summary>
public enum Role
{
    CatMan = 0,
    Sword = 1,
    Assassin = 2,
    Gunner = 3,
    Hunter = 4,
    Captain = 5,
    Trapper = 6,
}

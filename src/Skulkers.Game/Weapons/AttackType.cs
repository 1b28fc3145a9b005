namespace Skulkers.Game.Weapons;

/// <summary>What a weapon tells its AI owner to do this tick.</summary>
public enum AttackType
{
    SHOULD_NOT_ATTACK = 0,
    ATTACK_CHARACTER = 1,
    BREAK_OBJECT = 2,
}

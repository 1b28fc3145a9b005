namespace Skulkers.Game.Characters;

/// <summary>The character animator's parameters and directly played states; each value's name is the parameter's name.</summary>
public enum CharacterAction
{
    Attack = 0,
    Tremble = 1,
    Victory = 2,
    Run = 3,
    Idle = 4,
    Die = 5,
    Action = 6,
    Skill = 7,
    Taunt = 8,
    TauntOption = 9,
    Jumping = 10,
    StartJump = 11,
    IsTauntAfterAttack = 12,
    VictoryAction = 13,
    IsLoopVictory = 14,
    RandomValue = 15,
    Jump = 16,
    Stun = 17,
    Hover = 18,
    Fall = 19,
}

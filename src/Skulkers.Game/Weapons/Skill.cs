namespace Skulkers.Game.Weapons;

/// <summary>The attack animation family a role shows; the animator integer "Skill" and the index of the held-weapon anchor.</summary>
public enum Skill
{
    JumpAndEat = 0,
    Katana = 1,
    Knife = 2,
    Gun = 3,
    Bazooka = 4,
    Hammer = 5,
    Trap = 6,
}

namespace Skulkers.Game.Content.Weapons;

/// <summary>The look a weapon model is built from.</summary>
public enum WeaponFamily
{
    Claw,
    Sword,
    Knife,
    Gun,
    Bazooka,
    Hammer,
    Bomb,
    Trap,
    /// <summary>Silly clubs: food, pans, phones, sticks.</summary>
    Club,
}

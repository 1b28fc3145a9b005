using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>One slice of the wheel: coins, or an item with the coins paid instead once it is owned.</summary>
public sealed class DataRewardLuckyWheel
{
    public TypeGift Type { get; set; }
    public int IdType { get; set; }
    public int Amount { get; set; }
    public int NumberCoinReplace { get; set; }

    /// <summary>The equipment kind of an item prize, or null for coins and the kinds the wheel ignores.</summary>
    public TypeEquipment? Equipment => Type switch
    {
        TypeGift.HAT => TypeEquipment.HAT,
        TypeGift.SKIN => TypeEquipment.SKIN,
        TypeGift.PET => TypeEquipment.PET,
        _ => null,
    };
}

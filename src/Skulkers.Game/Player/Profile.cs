namespace Skulkers.Game.Player;

/// <summary>The player's currencies over the store; raises the top bar's event when gold or a single key arrives.</summary>
public sealed class Profile
{
    readonly PlayerDataManager data;

    /// <summary>Makes sure skill 0 is unlocked and some skill is equipped.</summary>
    public Profile(PlayerDataManager data)
    {
        this.data = data;
        if (!data.GetUnlockSkin(TypeEquipment.SKILL, 0)) data.SetUnlockSkin(TypeEquipment.SKILL, 0);
        if (data.GetIdEquipSkin(TypeEquipment.SKILL) == -1) data.SetIdEquipSkin(TypeEquipment.SKILL, 0);
    }

    public int GetGold() => data.GetGold();

    public int GetKey() => data.GetKey();

    /// <summary>Adds (or with a negative amount spends) gold; a full purse stays full instead of wrapping round.</summary>
    public void AddGold(int goldBonus, string _analytic)
    {
        data.SetGold(CounterMath.AddSaturated(data.GetGold(), goldBonus));
        data.RaiseTopBar(TypeItem.Coin);
    }

    /// <summary>Adds keys (saturating like gold); only a single new key is announced to the top bar.</summary>
    public void AddKey(int amount, string _analytic)
    {
        data.SetKey(CounterMath.AddSaturated(data.GetKey(), amount));
        if (amount == 1) data.RaiseTopBar(TypeItem.Key);
    }

    public int GetNumberPlay() => data.GetNumberPlay();

    public void SetNumberPlay(int value) => data.SetNumberPlay(value);
}

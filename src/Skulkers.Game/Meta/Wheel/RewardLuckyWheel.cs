/*
 * Shows what one slice would pay right now. LuckyWheel.Init calls Init on opening and after each
 * spin, so an item just won turns into its coin amount, while Update keeps the picture and count
 * level.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>One slice's prize picture and coin count; both stay upright while the wheel turns.</summary>
public sealed class RewardLuckyWheel : Behaviour
{
    public Image iconReward = null!;
    public Text txtNumberCoin = null!;
    Transform transIcon = null!;
    Transform tranNumberCoin = null!;

    /// <summary>
    /// Caches the two transforms that Update turns; until then Update does nothing.
    /// </summary>
    protected override void Start()
    {
        transIcon = iconReward.Transform;
        tranNumberCoin = txtNumberCoin.Transform;
    }

    /// <summary>
    /// Follows the same cases as LuckyWheel.Pay, so the slice shows what it pays: coins, coins in
    /// place of an owned item, or the item.
    /// </summary>
    public void Init(DataRewardLuckyWheel slice, PlayerDataManager data)
    {
        // An earlier call may have hidden the count for an item that is owned by now.
        txtNumberCoin.SceneObject.SetActive(true);
        var kind = slice.Equipment;
        if (slice.Type == TypeGift.GOLD)
        {
            Coin(slice.Amount);
            return;
        }
        if (kind is not { } type) return;
        if (data.GetUnlockSkin(type, slice.IdType))
        {
            Coin(slice.NumberCoinReplace);
            return;
        }
        RewardIcons.Apply(iconReward, new RewardEndGame(type, slice.IdType, 1, slice.NumberCoinReplace), owned: false);
        txtNumberCoin.SceneObject.SetActive(false);
    }

    void Coin(int amount)
    {
        iconReward.Sprite = ProceduralSprites.Icon(IconKind.Coin);
        iconReward.Color = Engine.Mathematics.Color.White;
        txtNumberCoin.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Undo the wheel's turn so prizes read upright wherever they are.
        if (transIcon == null) return;
        transIcon.Rotation = Quaternion.Identity;
        tranNumberCoin.Rotation = Quaternion.Identity;
    }
}

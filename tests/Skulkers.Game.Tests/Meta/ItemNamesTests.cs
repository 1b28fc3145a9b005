/*
 * Checks the display names of shop items, first straight from ItemNames.Of and then as the reward
 * popup and the chest popup show them.
 */
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Meta;

public sealed class ItemNamesTests
{
    /// <summary>
    /// Ids 999 and -1 match no item, so the name falls back to that of the kind, such as "Hat".
    /// </summary>
    [Theory]
    [InlineData(TypeEquipment.HAT, 1, "Top Hat")]
    [InlineData(TypeEquipment.PET, 0, "Kitty")]
    [InlineData(TypeEquipment.SKILL, 0, "Jump And Eat")]
    [InlineData(TypeEquipment.HAT, 999, "Hat")]
    [InlineData(TypeEquipment.PET, -1, "Pet")]
    public void Every_item_has_a_name_and_an_unknown_one_reads_as_its_kind(TypeEquipment type, int id, string name) =>
        Assert.Equal(name, ItemNames.Of(type, id));

    [Fact]
    public void The_reward_popup_and_the_chest_prize_name_an_item_as_the_shop_does()
    {
        using var s = new ScreensFixture();
        var hat = new RewardEndGame(TypeEquipment.HAT, 3, 1, 300);
        s.Ui.OpenPopupReward(hat, TypeDialogReward.END_GAME);
        Assert.Equal("Crown", s.Ui.PopupRewardEndGame.txtName.Value);
        s.Ui.PopupRewardEndGame.OnClickBtnClose();

        var skin = new RewardEndGame(TypeEquipment.SKIN, 2, 1, 300);
        s.Game.PlayerDataManager.SetKey(3);
        s.Ui.OpenPopupChestKey(0);
        // Hands the open popup a chosen skin, so the expected name follows from id 2.
        s.Ui.PopupChestKey.Init(skin);
        Assert.Equal("Purple", s.Ui.PopupChestKey.txtRewardName.Value);
    }
}

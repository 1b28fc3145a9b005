/*
 * Checks which place the player gets in the rope team and how the offer shown in the lobby can
 * change it. The stored difficulty sets the place when the scene loads; declining keeps it, and
 * watching the video moves the player to place 9. Play starts only with a new press after the
 * offer has closed, so the state must stay LOBBY until then.
 */
using Skulkers.Engine.Input;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.MiniGames.Tug;

public class TugPlacementAndOfferTests
{
    /// <summary>
    /// Place 0 is the front, and the place is 3 less the difficulty, so difficulty 3 reaches the
    /// front.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    public void The_difficulty_moves_the_player_toward_the_front(int difficulty, int place)
    {
        using var f = new TugFixture(difficulty: difficulty);
        Assert.Equal(place, f.Manager.PlayerPlace);
        AssertOnlyPlayer(f.Manager, place);
        Assert.True(f.Offer.IsShow);
        Assert.Equal(GameState.LOBBY, f.State);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void From_the_fourth_win_the_place_is_drawn_among_the_first_three(int seed)
    {
        // The seed also raises the difficulty, giving 5 to 8. The place is random here, so only
        // its range can be checked.
        using var f = new TugFixture(difficulty: 4 + seed, seed: seed);
        Assert.InRange(f.Manager.PlayerPlace, 0, 2);
        AssertOnlyPlayer(f.Manager, f.Manager.PlayerPlace);
    }

    [Fact]
    public void The_video_puts_the_player_at_the_rear_end_and_the_game_starts_at_the_next_tap()
    {
        using var f = new TugFixture(difficulty: 3);
        // The rewarded ad needs time to load; accepting without one brings up the no-video message
        // instead of the card.
        f.StepUntil(() => f.Game.adManager!.MaxMediation!.IsLoadRewardedAd(), 120);
        f.Click(f.Offer.btnAccept!);
        Assert.Equal(RewardAdStatus.ShowVideoReward, f.Offer.LastStatus);
        var card = f.Game.UiController!.SponsorCard;
        f.StepUntil(() => card.CanClose, 120);
        card.Close();
        f.StepUntil(() => !f.Offer.IsShow, 60);
        Assert.Equal(9, f.Manager.PlayerPlace);
        AssertOnlyPlayer(f.Manager, 9);
        Assert.True(f.Manager.objTapToTug!.ActiveSelf);
        Assert.Equal(GameState.LOBBY, f.State);
        f.Pointer.Tap(TugFixture.Field);
        f.StepUntil(() => f.State == GameState.IN_GAME, 10);
    }

    [Fact]
    public void Without_a_video_the_offer_stays_open_with_a_message_and_no_thanks_still_works()
    {
        using var f = new TugFixture(fill: AdFillMode.Never);
        f.Step(10);
        f.Click(f.Offer.btnAccept!);
        var dialog = f.Game.UiController!.PopupDialogCanvas;
        Assert.True(dialog.IsShow);
        Assert.Equal(PopupDialogCanvas.NoVideo, dialog.Message);
        Assert.True(f.Offer.IsShow);
        dialog.btnClose!.Click();
        f.Step();
        f.Click(f.Offer.btnNoThanks!);
        Assert.False(f.Offer.IsShow);
        // Difficulty 0 gives place 3, so the failed attempt has not moved the player.
        Assert.Equal(3, f.Manager.PlayerPlace);
    }

    [Fact]
    public void Taps_while_the_offer_is_open_and_the_key_press_that_closes_it_do_not_start_the_game()
    {
        using var f = new TugFixture();
        f.Pointer.Tap(TugFixture.Field);
        f.Step(3);
        Assert.Equal(GameState.LOBBY, f.State);
        Assert.True(f.Offer.IsShow);
        // Space presses the focused answer and taps the pointer in the same frame.
        Assert.Same(f.Offer, f.Game.UiController!.Focus.Front);
        // Space presses whichever answer has the focus, so the focus is set before the key.
        f.Offer.FocusIndex = 1;
        f.Pointer.TapKey(Key.Space);
        f.Step(3);
        Assert.False(f.Offer.IsShow);
        Assert.Equal(GameState.LOBBY, f.State);
        f.Pointer.TapKey(Key.Space);
        f.StepUntil(() => f.State == GameState.IN_GAME, 5);
    }

    /// <summary>
    /// Walks the whole team, so that a flag or an indicator left on at the old place after a move
    /// fails too.
    /// </summary>
    static void AssertOnlyPlayer(LevelModeTugManager m, int place)
    {
        for (int i = 0; i < m.ListMineCharacter.Count; i++)
        {
            var c = m.ListMineCharacter[i];
            Assert.Equal(i == place, c.IsPlayer);
            Assert.Equal(i == place, c.ObjIndicator!.ActiveSelf);
        }
        Assert.Same(m.ListMineCharacter[place], m.Player);
    }
}

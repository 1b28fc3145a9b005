using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.Flow.Pacing;
using Skulkers.Game.Meta;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.Autoplay;

public sealed class AdOfferJudgeTests
{
    // One hat for 300 coins and nothing else for sale.
    static readonly DataShopSkin OneHat = new(
        [new DataShop(1, TypeUnlockSkin.COIN, 0, 300)], [new DataShop(0, TypeUnlockSkin.NONE)], [], [new DataShop(0, TypeUnlockSkin.NONE)]);

    static void Play(GameManager gm, float seconds) => gm.Stats.CountTime(seconds, TimeBucket.Play);

    [Theory]
    [InlineData(0, 500, true)]    // the plain 100 buy nothing, the 500 buy the hat
    [InlineData(200, 500, false)] // the plain 100 already reach it
    [InlineData(50, 200, false)]  // not even the multiplied coins reach it
    public void Multiplied_coins_are_worth_an_ad_only_when_they_reach_an_item_the_plain_coins_do_not(int gold, int multiplied, bool take)
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var gm = f.Game;
        gm.PlayerDataManager.SetGold(gold);
        var judge = new AdOfferJudge();
        Play(gm, 61f);
        Assert.Equal(take, judge.Multiplier(gm, OneHat, 100, multiplied));
    }

    [Fact]
    public void After_a_chosen_ad_the_bot_rests_for_a_minute_of_play_but_a_revive_is_always_worth_one_a_level()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var gm = f.Game;
        var judge = new AdOfferJudge();
        var hat = new RewardEndGame(TypeEquipment.HAT, 2, 3, 300);

        // A player who has just started plays before watching anything.
        Assert.False(judge.Item(gm, hat));
        Play(gm, 60f);
        Assert.True(judge.Choose(gm, judge.Item(gm, hat)));
        Assert.False(judge.Item(gm, hat));
        Play(gm, 30f);
        Assert.True(judge.Revive(gm));
        // One revive a level; the next loss of the same level is retried, and the role chooser of the retry pays then.
        Assert.False(judge.Revive(gm));
        Assert.False(judge.Role(gm));
        Play(gm, 60f);
        Assert.True(judge.Role(gm));

        // An item already owned is not worth an ad at any time.
        gm.PlayerDataManager.SetUnlockSkin(TypeEquipment.HAT, 2);
        Assert.False(judge.Item(gm, hat));
    }

    [Theory]
    [InlineData(6, 6, false)] // died before any kill: a retry loses nothing
    [InlineData(6, 4, false)]
    [InlineData(6, 3, true)]  // half of them down
    [InlineData(5, 2, true)]
    [InlineData(5, 3, false)]
    [InlineData(0, 0, true)]  // nobody to count: nothing tells progress apart, keep it
    public void A_revive_pays_once_half_of_the_others_are_down(int others, int othersAlive, bool worth)
    {
        Assert.Equal(worth, AdOfferJudge.HalfDown(others, othersAlive));
    }
}

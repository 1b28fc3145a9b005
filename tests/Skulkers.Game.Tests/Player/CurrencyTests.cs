/*
 * Checks that gold and keys saturate at the int limits when a Profile adds or spends them. Make
 * gives the PlayerDataManager an in-memory store and builds the Profile on that manager, so a
 * change made through the Profile can be read back from the manager or the store.
 */
using Skulkers.Engine.Storage;
using Skulkers.Game.Player;

namespace Skulkers.Game.Tests.Player;

public sealed class CurrencyTests
{
    static (GameTestWorld Test, PlayerDataManager Data, Profile Profile) Make()
    {
        var test = new GameTestWorld();
        var data = test.World.CreateObject("PlayerData").AddComponent<PlayerDataManager>();
        data.Store = new InMemoryKeyValueStore();
        return (test, data, new Profile(data));
    }

    [Theory]
    [InlineData(2_147_483_600, 500, int.MaxValue)] // five wins' worth on a nearly full purse
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, -100, int.MaxValue - 100)] // a full purse still spends
    [InlineData(-50, int.MinValue, int.MinValue)]
    [InlineData(1000, -300, 700)]
    public void Gold_and_keys_hold_at_the_ends_of_the_range_instead_of_wrapping(int start, int amount, int expected)
    {
        var (test, data, profile) = Make();
        using var _ = test;
        data.SetGold(start);
        data.SetKey(start);
        profile.AddGold(amount, "test");
        profile.AddKey(amount, "test");
        Assert.Equal(expected, data.GetGold());
        Assert.Equal(expected, data.GetKey());
        Assert.Equal(expected, data.Store.GetInt("GOLD", 0)); // what is kept, not only what is shown
    }

    [Fact]
    public void Five_paid_wins_on_a_nearly_full_purse_leave_it_full()
    {
        var (test, data, profile) = Make();
        using var _ = test;
        data.SetGold(2_147_483_600);
        // The first 100 already passes the limit, so the other four wins are added to a full
        // purse.
        for (int i = 0; i < 5; i++) profile.AddGold(100, "end_game");
        Assert.Equal(int.MaxValue, data.GetGold());
    }
}

/*
 * Covers the size ranking of a timed level, from the text helpers and the reward table up to the
 * in-game board and the end popup. Level tests build a five-character map, change sizes with
 * ScaleUp, then either ask for the ranking directly or step the game until the board has caught
 * up. The expected ranks follow from two rules: larger comes first, and equal sizes keep the order
 * of the level's character list.
 */
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta.Leaderboard;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Meta;

public class LeaderboardTests
{
    // Nobody strikes, so the clock alone ends the level.
    const string Timed = """{ "isTimeLevel": true, "levelTime": 2, "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 5 } ] }""";

    /// <summary>
    /// Five C cells for five characters; the player is one of the five, which leaves four others to
    /// grow or fell.
    /// </summary>
    static readonly string[] FiveStarts = ["#########", "#C.C.C..#", "#.......#", "#..C..C.#", "#########"];

    [Theory]
    [InlineData(1.25f, "x1.25")]
    [InlineData(2f, "x2")]
    [InlineData(1.5f, "x1.5")]
    [InlineData(1.333f, "x1.33")]
    public void Scale_shows_at_most_two_decimals(float scale, string expected) => Assert.Equal(expected, LeaderboardText.Scale(scale));

    [Theory]
    [InlineData(1, "#1", "#1")]
    [InlineData(3, "#3", "#3")]
    [InlineData(4, "#4", "4")]
    [InlineData(12, "#12", "12")]
    public void Ranks_carry_a_hash_in_level_and_only_for_the_podium_at_the_end(int rank, string inLevel, string end)
    {
        Assert.Equal(inLevel, LeaderboardText.Rank(rank));
        Assert.Equal(end, LeaderboardText.EndRank(rank));
    }

    [Fact]
    public void Rewards_pay_entry_rank_minus_one_and_nothing_past_the_table()
    {
        // These braces add to the list the object already holds and do not replace it, so the
        // first entry is rank 1 only because the list starts empty.
        var rewards = new DataRewardLeaderBoard { ListRewardGolds = { 300, 200, 100 } };
        Assert.Equal(300, rewards.RewardFor(1));
        Assert.Equal(100, rewards.RewardFor(3));
        // Rank 4 lies past the three entries and rank 0 before them; both pay nothing instead of
        // failing.
        Assert.Equal(0, rewards.RewardFor(4));
        Assert.Equal(0, rewards.RewardFor(0));
    }

    [Fact]
    public void Ranking_orders_by_size_keeps_level_order_among_equals_keeps_the_fallen_and_names_the_player()
    {
        using var f = new LevelFixture(LevelFixture.Map(Timed, FiveStarts));
        f.Play();
        var level = f.Level;
        var others = level.Characters.Where(c => !c.IsPlayer).ToArray();
        // Sizes become 2 for this one and 1.5 for the player, while the rest stay equal, so the
        // first two places are settled by size and the last three by level order.
        others[2].ScaleUp(1f);
        level.Player!.ScaleUp(0.5f);
        others[3].Die(level.Player);
        var list = level.UpdateLeaderBoard();
        int count = level.Ranking.Count;
        Assert.Equal(5, count);
        Assert.Same(others[2], list[0].Character);
        Assert.Equal(InfoElementLeaderboard.PlayerName, list[1].Name);
        // Equal sizes stay in the level's order, the fallen one among them.
        Assert.Same(others[0], list[2].Character);
        Assert.Same(others[1], list[3].Character);
        Assert.Same(others[3], list[4].Character);
        // The ranking's own count bounds the rows compared here, not the length of the returned
        // list.
        Assert.Equal([1, 2, 3, 4, 5], list.Take(count).Select(r => r.Rank));
        // Names are drawn once and kept for the level.
        string name = list[0].Name;
        Assert.False(string.IsNullOrEmpty(name));
        level.UpdateLeaderBoard();
        Assert.Equal(name, level.Ranking.Records.First(r => r.Character == others[2]).Name);
    }

    [Fact]
    public void The_board_shows_during_play_with_the_players_own_row_only_below_the_top_three()
    {
        using var f = new LevelFixture(LevelFixture.Map(Timed, FiveStarts));
        f.Play();
        var board = f.Game.UiController!.UiLeaderBoardIngame;
        f.Step(20);
        Assert.True(board.IsShow);
        var others = f.Level.Characters.Where(c => !c.IsPlayer).ToArray();
        // ScaleUp adds to a starting size of 1, giving 2, 3 and 4. The player at 1.1 then comes
        // fourth, and the leader's row reads x4.
        for (int i = 0; i < 3; i++) others[i].ScaleUp(1f + i);
        f.Level.Player!.ScaleUp(0.1f);
        f.Step(20);
        Assert.True(board.myElementLeaderboard.SceneObject.ActiveSelf);
        Assert.Equal("#4", board.myElementLeaderboard.txtRank.Value);
        Assert.Equal(InfoElementLeaderboard.PlayerName, board.myElementLeaderboard.txtName.Value);
        Assert.Equal("x4", board.ListElementLeaderboards[0].txtScale.Value);
        // Lifts the player from 1.1 to 6.1, past the leader's 4. Now in the top three, the player
        // needs no separate row.
        f.Level.Player.ScaleUp(5f);
        f.Step(20);
        Assert.False(board.myElementLeaderboard.SceneObject.ActiveSelf);
        Assert.Equal("#1", board.ListElementLeaderboards[0].txtRank.Value);
    }

    [Fact]
    public void A_won_time_level_shows_the_ranking_and_pays_the_players_rank_once()
    {
        using var f = new LevelFixture(LevelFixture.Map(Timed, FiveStarts));
        f.Play();
        var others = f.Level.Characters.Where(c => !c.IsPlayer).ToArray();
        // One opponent is made larger and the player still ties with the other three, so second
        // place also relies on the player standing ahead of them in level order.
        others[0].ScaleUp(2f);
        f.StepUntil(() => f.State == GameState.END_GAME, 300);
        var popup = f.Game.UiController!.PopupLeaderboardEndgame;
        Assert.Equal(LevelResult.Win, f.Level.Result);
        Assert.True(popup.IsShow);
        Assert.False(f.Game.UiController.UiLeaderBoardIngame.IsShow);
        var rewards = DataRewardLeaderBoard.Load();
        Assert.Equal(rewards.RewardFor(2), popup.Reward);
        Assert.Equal("#2", popup.rows[1].txtRank.Value);
        Assert.Equal(LeaderboardText.Gold(rewards.RewardFor(2)), popup.rows[1].txtGold.Value);
        // Read just before claiming, so the sum below is the rank's pay alone. Two claims and a
        // back press then have to pay it a single time.
        int before = f.Game.Profile.GetGold();
        popup.OnClickBtnClaim();
        popup.OnClickBtnClaim();
        popup.OnBackPressed();
        Assert.Equal(before + popup.Reward, f.Game.Profile.GetGold());
        Assert.False(popup.IsShow);
    }

    [Fact]
    public void Levels_without_a_clock_have_no_board()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "roles": [ { "role": "Sword", "amount": 5 } ] }""", FiveStarts));
        f.Play();
        f.Step(30);
        // The ranking component is absent altogether on such a level, not merely hidden.
        Assert.Null(f.Level.SceneObject.GetComponent<LevelLeaderboard>());
        Assert.False(f.Game.UiController!.UiLeaderBoardIngame.IsShow);
    }
}

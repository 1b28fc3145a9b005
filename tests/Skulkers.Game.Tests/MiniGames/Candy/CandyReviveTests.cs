/*
 * Loses a candy game by cracking the shape, revives through the paid reward callback and then wins
 * the same candy. What was cut outside the shape must stay cut, while the shape, the clock and the
 * contestant are restored.
 */
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames.Candy;

public class CandyReviveTests
{
    [Fact]
    public void A_revive_mends_the_shape_keeps_the_cut_pieces_gone_restarts_the_clock_and_the_cutting_can_still_win()
    {
        using var f = new CandyFixture(CandyFixture.Data(time: 30f));
        f.StartCutting();
        // Pieces filters lazily while it is enumerated, so ToList fixes the set and the order that
        // the indexes below rely on.
        var outside = f.Pieces(inside: false).ToList();
        var inside = f.Pieces(inside: true).ToList();
        f.Cut(outside[0]);
        f.Cut(outside[1]);
        f.Cut(inside[0]);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        f.StepUntil(() => f.State == GameState.END_GAME, 400);
        Assert.True(f.Manager.IsRevivable());
        Assert.True(f.Manager.player!.IsDead);

        f.Step(30);
        f.Game.UiController!.UiLose!.OnReviveReward(1); // the revive advert paid
        f.StepUntil(() => f.State == GameState.IN_GAME, 60);
        f.Step(2);
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
        // The lost attempt used up some time, so a reading within 0.2 of 30 shows that the clock
        // restarted in full rather than resumed.
        Assert.Equal(30f, f.Manager.InGameAction!.TimeCountDown, 0.2f);
        Assert.All(inside, p => Assert.False(p.IsCracked));
        Assert.False(f.Candy.IsCrackedInside);
        Assert.True(outside[0].IsCracked && outside[1].IsCracked);
        Assert.Same(f.Candy.Transform, inside[0].Transform.Parent);
        Assert.False(f.Manager.player.IsDead);
        Assert.False(f.Manager.player.SceneObject.ActiveSelf);
        Assert.True(f.Manager.InGameAction.IsDoneSettingUp, "cutting goes on at once");

        f.Step(40); // the camera closes in on the candy again
        // Pieces 0 and 1 are still cracked from before the revive. The tiny candy has ten outside
        // pieces, so eight cuts remain, and the win shows that the earlier two still count.
        for (int i = 2; i < outside.Count; i++)
        {
            f.Cut(outside[i]);
            Assert.True(outside[i].IsCracked, $"piece {i} was not cut after the revive");
        }
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        f.StepUntil(() => f.State == GameState.END_GAME, 300);
    }
}

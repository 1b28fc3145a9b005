/*
 * Plays whole levels built from text maps to pin down how ambushers and teasers show themselves,
 * when they can be killed and what their deaths change. In the maps used here 'a' places an
 * ambusher and 'E' a teaser set up by the props. Each test calls Play before looking the hiders
 * up, then steps frames and reads the Current state of their actions. A body lower than Y = -2
 * counts as hidden. The ambush tests pin the other characters in place every frame, so that
 * distance to the vent decides what happens.
 */
using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Ambush;
using Skulkers.Game.Tests.Levels;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.Characters;

public class AmbushTests
{
    /// <summary>
    /// There are no inner walls, so no one is shielded from the vent by anything but distance.
    /// </summary>
    static readonly string[] Room =
    [
        "################",
        "#C............C#",
        "#..............#",
        "#..............#",
        "#.......a......#",
        "#..............#",
        "#..............#",
        "#C............C#",
        "################",
    ];

    /// <summary>Keeps every character but <paramref name="subject"/> in the far corners, out of the vent's sight.</summary>
    static void HoldOthersAway(LevelFixture f, Character? subject)
    {
        // Counts only those actually held, so they alternate between the two corners: the first
        // goes to x = -13, the second to 13, the third to -13 again. Outsiders are skipped because
        // the hiders must move by their own actions.
        int i = 0;
        foreach (var c in f.Level.Characters)
        {
            if (c == subject || c.IsOutsider || !c.IsAlive) continue;
            Hold(c, new Vector3(i++ % 2 == 0 ? -13f : 13f, 0f, -7f));
        }
    }

    /// <summary>
    /// Positions are set again before every step, since the characters' own movement would
    /// otherwise carry them off between frames.
    /// </summary>
    static void StepHoldingAt(LevelFixture f, Character subject, Vector3 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            HoldOthersAway(f, subject);
            Hold(subject, at);
            f.Step();
        }
    }

    [Fact]
    public void An_ambusher_leaps_only_at_someone_within_its_reach_and_then_hides_again()
    {
        using var f = Open(Room);
        f.Play();
        var ambusher = Find<Ambusher>(f);
        var body = ambusher.Character!;
        Assert.True(ambusher.IsReady);
        var vent = ambusher.Transform.Position;
        var subject = AnAI(f);

        // Out on its vent, looking round: someone within its check radius sends it back in to lie in wait.
        StepHoldingAt(f, subject, vent + new Vector3(7f, 0f, 0f), 30);
        // Seven units is inside the check radius but beyond the leap's reach. Half a second in, it
        // is still out on the vent, yet shielded: the barrier is up and it cannot die. Sixty more
        // frames send it into hiding.
        Assert.Equal(AmbusherAction.State.Checking, ambusher.Action!.Current);
        Assert.True(body.IsBarrierShown);
        Assert.False(body.CanDie);
        StepHoldingAt(f, subject, vent + new Vector3(7f, 0f, 0f), 60);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);

        // Landed in hiding: 5.1 units off is safe for as long as it waits.
        StepHoldingAt(f, subject, vent + new Vector3(5.1f, 0f, 0f), 120);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);
        Assert.True(body.Transform.Position.Y < -2f, "hidden below the floor");

        // 4.9 units off is within reach: it leaps out at once, facing the target.
        StepHoldingAt(f, subject, vent + new Vector3(4.9f, 0f, 0f), 2);
        // Together with the 5.1 units above, this brackets the reach: it lies between 4.9 and 5.1.
        Assert.Equal(AmbusherAction.State.Attacking, ambusher.Action.Current);
        StepHoldingAt(f, subject, vent + new Vector3(4.9f, 0f, 0f), 40);
        Assert.True(body.Transform.Forward.X > 0.9f, "faces the target");
        Assert.True(body.CanDie, "can be struck once its leap ends");
        Assert.Equal(0f, body.Transform.Position.Y, 2);

        // After its strike it drops back in and is safe again.
        StepHoldingAt(f, subject, vent + new Vector3(12f, 0f, 0f), (int)(ambusher.attackTime * 60f) + 40);
        // The wait turns attackTime from seconds into frames and adds 40 for the drop. The subject
        // stands 12 units off meanwhile, so nothing tempts it into a second leap.
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);
        Assert.False(body.CanDie);
        Assert.True(body.Transform.Position.Y < -2f, "hidden again");
    }

    [Fact]
    public void An_ambushers_strike_kills_the_one_it_leapt_at_and_spares_a_bystander_out_of_reach()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "roles": [ { "role": "Sword", "amount": 6 } ] }""", Room));
        f.Play();
        var ambusher = Find<Ambusher>(f);
        var vent = ambusher.Transform.Position;
        var victim = AnAI(f, 0);
        var bystander = AnAI(f, 1);
        // The order inside matters: HoldOthersAway also sends the bystander to a corner, and the
        // Hold after it brings it back to 7 units from the vent. The victim waits at 2.5, well
        // within reach. Neither is held once dead.
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                HoldOthersAway(f, victim);
                if (bystander.IsAlive) Hold(bystander, vent + new Vector3(-7f, 0f, 0f));
                if (victim.IsAlive) Hold(victim, vent + new Vector3(0f, 0f, -2.5f));
                f.Step();
            }
        }
        Step(90);
        // Only Checking is ruled out, because with a victim this close it may already have gone
        // from lying in wait to attacking.
        Assert.NotEqual(AmbusherAction.State.Checking, ambusher.Action!.Current);
        Step(150);
        Assert.False(victim.IsAlive, "struck");
        Assert.True(bystander.IsAlive, "out of reach");
        Assert.True(ambusher.Character!.IsAlive);
    }

    [Fact]
    public void Hiders_are_outsiders_that_never_count_towards_the_living_and_whose_death_never_wins()
    {
        using var f = OpenWith(""" "props": { "E": { "kind": "teaser", "chanceToShowUp": 1, "coins": 0, "drops": [] } } """,
            "################",
            "#C............C#",
            "#..a...........#",
            "#..........E...#",
            "#C............C#",
            "################");
        f.Play();
        var level = f.Level;
        var ambusher = Find<Ambusher>(f);
        var teaser = Find<Teaser>(f);
        // The level lists six characters but counts four: the ambusher and the teaser are in
        // Characters, yet add nothing to TotalCharacter or to the alive count.
        Assert.Equal(4, level.TotalCharacter);
        Assert.Equal(6, level.Characters.Length);
        Assert.Contains(ambusher.Character!, level.Characters);
        Assert.True(ambusher.Character!.IsOutsider);
        Assert.True(teaser.Character!.IsOutsider);
        Assert.Equal(4, level.CharacterAliveCount);

        // A teaser out taunting can die; the count stays and the level goes on.
        f.StepUntil(() => teaser.Character!.CanDie, 240);
        teaser.Character!.Die((Character?)null);
        Assert.Equal(4, level.CharacterAliveCount);
        Assert.Equal(Skulkers.Game.Flow.LevelResult.NotDecided, level.Result);

        // The pooled characters decide it, however many hiders still lurk.
        foreach (var c in level.Characters.Where(c => !c.IsPlayer && !c.IsOutsider)) c.Die((Character?)null);
        // Only the player is left of the four counted, which wins the level although the ambusher
        // is still alive.
        Assert.Equal(Skulkers.Game.Flow.LevelResult.Win, level.Result);
        Assert.True(ambusher.Character.IsAlive);
    }

    /// <summary>
    /// A chance of 1 makes the teasers certain to show up, so the sums below do not hang on luck.
    /// </summary>
    const string KeyTeasers = """ "props": { "E": { "kind": "teaser", "chanceToShowUp": 1, "coins": 15, "drops": [ "key", "gold" ] } } """;

    /// <summary>
    /// Counts keys placed by the map as well as thrown ones.
    /// </summary>
    static int KeysOut(LevelFixture f) => f.Level.Collectibles.Count(c => c.Parameters.IsKeyCollectible());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teasers_death_pays_its_gold_at_once_and_throws_a_key_only_while_the_level_has_none(bool mapHasKey)
    {
        using var f = OpenWith(KeyTeasers,
            "################",
            "#C............C#",
            "#..E.......E...#",
            mapHasKey ? "#......k.......#" : "#..............#",
            "#C............C#",
            "################");
        f.Play();
        var teasers = FindAll<Teaser>(f);
        Assert.Equal(2, teasers.Count);
        f.StepUntil(() => teasers.All(t => t.Character!.CanDie), 240);
        int keys = KeysOut(f);
        Assert.Equal(mapHasKey ? 1 : 0, keys);
        int gold = f.Game.Profile.GetGold();

        teasers[0].Character!.Die((Character?)null);
        // No frame is stepped between the death and this check, so the 15 coins must be credited
        // within Die itself.
        Assert.Equal(gold + 15, f.Game.Profile.GetGold());
        teasers[1].Character!.Die((Character?)null);
        // One key for the level in all: the map's, or else the first teaser's.
        Assert.Equal(1, KeysOut(f));
        // Each teaser could throw two things. With a key on the map both keep theirs back and
        // throw one gold each, 2 in all; without one the first throws key and gold and the second
        // only gold, 3 in all.
        Assert.Equal(mapHasKey ? 2 : 3, teasers[0].Drops + teasers[1].Drops);
        Assert.True(f.Level.IsKeySpawned);

        // Thrown pick-ups can be taken only once they land.
        var thrown = f.Level.Collectibles.Skip(f.Level.Collectibles.Count - 2).ToList();
        // The newest pick-ups sit at the end of the list, so the last two are thrown ones in both
        // cases. Nothing has been stepped since the deaths, so they are still in the air.
        Assert.All(thrown, c => Assert.False(c.IsAlive));
        f.Step(70);
        Assert.All(thrown, c => Assert.True(c.IsAlive));
    }

    [Fact]
    public void Hiders_hide_when_play_stops_restart_after_a_revive_and_keep_one_action_each_across_reloads()
    {
        using var f = OpenWith(""" "props": { "E": { "kind": "teaser", "chanceToShowUp": 1 } } """,
            "################",
            "#C............C#",
            "#..a.......E...#",
            "#..............#",
            "#C............C#",
            "################");
        // The same in-game state serves all the rounds, so an action left behind by an earlier
        // level would show up here as a second one and fail Assert.Single.
        var inGame = f.Game.GameStateController.InGameState;
        for (int round = 0; round < 3; round++)
        {
            f.Play();
            Assert.Single(inGame.GetActions(), a => a is AmbusherAction);
            Assert.Single(inGame.GetActions(), a => a is TeaserAction);
            f.Game.LoadLevel();
            f.StepUntil(() => f.State == Skulkers.Game.Flow.GameState.LOBBY && !f.Game.IsLevelLoading);
        }

        f.Play();
        // Looked up only after the last reload, so these are the hiders of the level now in play.
        var ambusher = Find<Ambusher>(f);
        var teaser = Find<Teaser>(f);
        // Waiting for the taunt means play stops while the teaser is out, so it really has to drop
        // back.
        f.StepUntil(() => teaser.Action!.Current == TeaserAction.State.Taunt);
        // The player falls: play stops, and both drop out of sight.
        f.Level.Player!.Die((Character?)null);
        f.StepUntil(() => f.State == Skulkers.Game.Flow.GameState.END_GAME);
        f.Step(60);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action!.Current);
        Assert.Equal(TeaserAction.State.Sleeping, teaser.Action!.Current);
        Assert.True(ambusher.Character!.Transform.Position.Y < -2f);
        Assert.True(teaser.Character!.Transform.Position.Y < -2f);

        // Back in play after a revive: the ambusher looks round again; the teaser's machine starts afresh, unbuilt.
        f.Game.Revive();
        f.StepUntil(() => f.State == Skulkers.Game.Flow.GameState.IN_GAME, 400);
        // One more frame lets the actions run after the state has changed back.
        f.Step();
        Assert.Equal(AmbusherAction.State.Checking, ambusher.Action.Current);
        Assert.Equal(TeaserAction.State.Taunt, teaser.Action.Current);
        // Still 1 after the restart: returning to play does not build a second time.
        Assert.Equal(1, teaser.Action.Builds);
        // Entering play again through a revive must not register the ambusher's action twice
        // either.
        Assert.Single(inGame.GetActions(), a => a is AmbusherAction);
    }
}

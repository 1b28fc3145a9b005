/*
 * Checks what the mini-games share: the changes they make to the surrounding game, how contestants
 * die and register, and the showcase scene's lack of a revive rule. The level tests run on
 * RedLightFixture, while the others build a bare GameTestWorld with a single component. The first
 * test follows a full round from entry to the next level, because restoring can only be judged
 * after the mini-game is left.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Flow.Actions;
using Skulkers.Game.MiniGames;
using Skulkers.Game.MiniGames.RedLight;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames;

public class MiniGameFrameTests
{
    [Fact]
    public void A_mini_game_dims_the_main_light_and_weighs_more_and_leaving_it_restores_both_and_its_actions()
    {
        using var f = new RedLightFixture();
        // Taken while the mini-game is loaded: this is the value the manager saved on entry, and
        // it is compared again after leaving.
        var gravityBefore = f.Manager.FormerGravityForce;
        Assert.False(f.Game.light!.ActiveSelf);
        Assert.Equal(new Vector3(0f, -25f, 0f), PhysicsWorld.Of(f.World).Gravity);
        var fsm = f.Game.GameStateController;
        Assert.Contains(fsm.InGameState.GetActions(), a => a is RLGLAction);
        Assert.Same(fsm.InGameState.GetActions()[^1], fsm.EndGameState.GetActions()[1]); // the play keeps running behind the end screens
        Assert.IsType<RLGLEndGameAction>(fsm.EndGameState.GetActions()[2]);

        f.StartGame();
        // Puts the player one unit past the line, which ends the game without a run across the
        // field.
        f.Player.Transform.Position = new Vector3(0f, 0.1f, f.Manager.FinishLineZ + 1f);
        f.StepUntil(() => f.State == GameState.END_GAME);
        f.Game.UiController!.CloseEndScreens();
        // The next level is an ordinary test level, so the mini-game has to clean up after itself
        // here.
        f.Game.LoadLevel();
        f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading);

        Assert.IsType<ScriptedLevelManager>(f.Game.RegisteredLevelManager);
        Assert.Null(OrdealLevelManager.Instance);
        Assert.True(f.Game.light.ActiveSelf);
        Assert.Equal(gravityBefore, PhysicsWorld.Of(f.World).Gravity);
        // Pins the saved value itself; had the manager stored its own -25, the comparison above
        // could still pass.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), gravityBefore);
        // One action left in each state shows that the mini-game's actions were taken out and the
        // game's own stayed.
        foreach (var state in new[] { fsm.LobbyState, fsm.InGameState, fsm.ReviveGameState, fsm.EndGameState })
        {
            var action = Assert.Single(state.GetActions());
            Assert.IsAssignableFrom<GameStateAction>(action);
        }
    }

    [Fact]
    public void Dying_twice_raises_the_contestants_death_event_once_and_not_the_shared_one()
    {
        using var test = new GameTestWorld();
        var contestant = test.World.CreateObject("Contestant").AddComponent<OrdealCharacter>();
        int own = 0, shared = 0;
        contestant.OnDie += c => { Assert.Same(contestant, c); own++; };
        Character.OnDie += _ => shared++;
        // Die reports whether this call did the killing, so the second call returns false and
        // raises nothing.
        Assert.True(contestant.Die());
        Assert.False(contestant.Die());
        Assert.True(contestant.IsDead);
        Assert.Equal((1, 0), (own, shared));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void Contestants_register_at_creation_the_player_ends_last_and_the_destroyed_leave(int contestants)
    {
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants));
        var list = f.Manager.OrdealCharacters;
        Assert.Equal(contestants, list.Count);
        Assert.Same(f.Player, list[^1]); // backward walks meet the player first
        // A set drops equal positions, so a full count means that no two contestants start on the
        // same spot.
        var spots = new HashSet<Vector3>();
        foreach (var c in list) spots.Add(c.Transform.Position);
        Assert.Equal(contestants, spots.Count);
        // A field of one holds just the player, so there is no bot to destroy.
        if (contestants == 1) return;
        var bot = (RLGLBot)list[0];
        SceneObject.Destroy(bot.SceneObject);
        // The list is checked a frame after the destroy call, once the removal has been carried
        // out.
        f.Step();
        Assert.Equal(contestants - 1, list.Count);
        Assert.DoesNotContain(bot, list);
    }

    [Fact]
    public void A_showcase_scene_has_no_revive_rule()
    {
        using var test = new GameTestWorld();
        var lobby = test.World.CreateObject("Lobby").AddComponent<LobbyManager>();
        Assert.Throws<NotImplementedException>(() => lobby.IsRevivable());
    }
}

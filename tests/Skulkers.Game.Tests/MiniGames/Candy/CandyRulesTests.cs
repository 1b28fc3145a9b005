/*
 * Exercises the rules of the candy game through the scripted pointer and keyboard, on a tiny candy
 * of ten outside pieces round a two-cell shape. Each test builds its own CandyFixture, which boots
 * into the lobby; most then call StartCutting to pick a box and wait until cutting is allowed.
 * From there they cut pieces or let the clock run, and check the manager's result first and the
 * ending that follows it afterwards. The order matters, because the result is decided some frames
 * before the state reaches END_GAME.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;

namespace Skulkers.Game.Tests.MiniGames.Candy;

public class CandyRulesTests
{
    [Fact]
    public void Tapping_a_box_puts_a_candy_in_it_sends_the_others_away_and_starts_the_cutting()
    {
        using var f = new CandyFixture();
        var camera = Skulkers.Engine.Rendering.Camera.Main!.Transform;
        Assert.True(Vector3.Distance(camera.Position, f.Manager.cameraOnStart!.Position) < 0.01f, $"camera at {camera.Position}");
        // The knife and the contestant start hidden: the knife shows once cutting begins, the
        // contestant only for the ending.
        Assert.False(f.Manager.knife!.SceneObject.ActiveSelf);
        Assert.False(f.Manager.player!.SceneObject.ActiveSelf);
        f.Pointer.Tap(new Vector2(5f, 5f)); // a miss does nothing
        f.Step(3);
        Assert.Equal(GameState.LOBBY, f.State);
        f.StartCutting(box: 1);
        // Box 1 is picked rather than the default 0, so a candy that landed in the first box
        // regardless of the tap would fail here.
        Assert.Same(f.Manager.candyTransforms[1], f.Candy.Transform.Parent);
        Assert.True(f.Manager.candyTransforms[1].SceneObject.GetComponent<CandyLid>()!.IsOpen);
        Assert.True(f.Manager.candyTransforms[0].SceneObject.GetComponent<CandyLid>()!.IsMovedOut);
        Assert.True(f.Manager.knife.SceneObject.ActiveSelf);
        // Three rows of four cells give twelve pieces, since the fixture's data turns merging off
        // and each cell stays its own piece.
        Assert.Equal(12, f.Candy.candyPieces.Count);
    }

    [Fact]
    public void Cracking_every_piece_around_the_shape_wins_and_the_contestant_holds_the_candy_up()
    {
        using var f = new CandyFixture();
        f.StartCutting();
        var outside = f.Pieces(inside: false).ToList();
        foreach (var piece in outside)
        {
            // Checked before each cut, so the game must stay undecided through nine cracked pieces
            // and be won only by the tenth.
            Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
            f.Cut(piece);
            Assert.True(piece.IsCracked, $"piece at {piece.Transform.Position} was not cut");
            // The layer change takes the piece out of the knife's reach, so a later press cannot
            // crack it again.
            Assert.Equal(LayerMask.BrokenPieces, piece.SceneObject.Layer);
        }
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.True(f.Candy.IsCrackedAllOutside);
        f.StepUntil(() => f.State == GameState.END_GAME, 300);
        Assert.True(f.Manager.player!.SceneObject.ActiveSelf);
        Assert.False(f.Manager.player.IsDead);
        // The candy leaves its box and hangs from the contestant's head transform, so it follows
        // the pose of the ending.
        Assert.Same(f.Manager.player.Head!.Transform, f.Candy.Transform.Parent);
        foreach (var piece in outside) Assert.False(piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cracking_one_piece_of_the_shape_loses_and_the_guard_shoots_the_contestant()
    {
        using var f = new CandyFixture();
        f.StartCutting();
        // An outside piece goes first to show that cutting there is harmless, so the loss comes
        // from the inside piece alone.
        f.Cut(f.Pieces(inside: false).First());
        f.Cut(f.Pieces(inside: true).First());
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        f.Step();
        // One frame after the loss the cutting action is gone from the state's list, so further
        // presses have nothing to drive them while the guard takes aim.
        Assert.DoesNotContain(f.Manager.InGameAction!, f.Game.GameStateController.InGameState.GetActions());
        var player = f.Manager.player!;
        f.StepUntil(() => player.IsDead, 200);
        Assert.True(player.IsRagdoll);
        Assert.NotNull(f.Manager.soldier!.LastBullet);
        f.StepUntil(() => f.State == GameState.END_GAME, 300);
    }

    [Fact]
    public void Time_up_with_the_shape_whole_still_loses_and_the_guard_still_shoots()
    {
        using var f = new CandyFixture(CandyFixture.Data(time: 3f));
        f.StartCutting();
        // The cap of 240 frames is four seconds, one more than the three-second clock.
        f.StepUntil(() => f.Manager.Result != LevelResult.NotDecided, 60 * 4);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        // The shape is whole, so the loss can only come from the clock.
        Assert.False(f.Candy.IsCrackedInside);
        Assert.Equal(0f, f.Manager.InGameAction!.TimeCountDown);
        f.StepUntil(() => f.Manager.player!.IsDead, 200);
        // Running out of time rules out a revive, unlike a loss by cracking the shape, which can
        // be revived.
        Assert.False(f.Manager.IsRevivable());
    }

    [Fact]
    public void The_last_piece_cut_in_the_frame_the_clock_runs_out_still_wins()
    {
        using var f = new CandyFixture(CandyFixture.Data(time: 30f));
        f.StartCutting();
        var outside = f.Pieces(inside: false).ToList();
        // Nine of the ten outside pieces are cut, leaving one cut between the game and a win.
        for (int i = 0; i < outside.Count - 1; i++) f.Cut(outside[i]);
        var last = outside[^1];
        // Let the clock run down to less than one frame, then cut the last piece in the frame it reaches zero.
        f.StepUntil(() => f.Manager.InGameAction!.TimeCountDown < 1f / 60f, 60 * 31);
        // Cut is not used because it steps two frames, and here the press must fall in the single
        // frame that takes the clock to zero.
        f.Pointer.Press(f.ScreenOf(last.meshCollider!.Bounds.Center));
        f.Step();
        // Both facts hold after the same step: the clock is at zero and the result is a win, so a
        // finished shape takes precedence over time up.
        Assert.Equal(0f, f.Manager.InGameAction!.TimeCountDown);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
    }

    [Fact]
    public void A_cracked_piece_is_off_the_knifes_layer_and_one_press_cracks_one_piece()
    {
        using var f = new CandyFixture();
        f.StartCutting();
        var piece = f.Pieces(inside: false).First();
        var screen = f.ScreenOf(piece.meshCollider!.Bounds.Center);
        int cracks = 0;
        // Every piece is watched, not just the pressed one, so a crack spreading to a neighbour or
        // to something behind the hole would raise the count above 1.
        foreach (var p in f.Candy.candyPieces) p.OnCracked += _ => cracks++;
        f.Pointer.Press(screen);
        f.Step(10); // held still over the hole it left
        Assert.Equal(1, cracks);
        // With the pointer still down over the hole, the knife finds no collider, because the
        // cracked piece has left its layer.
        Assert.Null(f.Manager.InGameAction!.LastCollider);
    }

    [Fact]
    public void Without_a_mouse_the_arrows_pick_a_box_and_steer_the_needle_and_Enter_cuts()
    {
        using var f = new CandyFixture();
        f.Pointer.TapKey(Skulkers.Engine.Input.Key.Right);
        f.Step(2);
        // The first press of Right only brings up the highlight, on box 0; the second moves it to
        // box 1.
        Assert.Equal(0, f.Manager.PreparationAction!.Highlighted);
        f.Pointer.TapKey(Skulkers.Engine.Input.Key.Right);
        f.Step(2);
        Assert.Equal(1, f.Manager.PreparationAction.Highlighted);
        f.Pointer.TapKey(Skulkers.Engine.Input.Key.Enter);
        f.StepUntil(() => f.State == GameState.IN_GAME);
        Assert.Same(f.Manager.candyTransforms[1], f.Candy.Transform.Parent);
        f.StepUntil(() => f.Manager.InGameAction!.IsDoneSettingUp, 240);
        f.Step(2);

        // The needle starts over the middle of the candy (the shape): steer right onto the rim first, then press.
        var start = f.Manager.InGameAction!.Cursor.Position;
        // The key is held rather than tapped, because the needle travels for as long as it is
        // down; 25 frames must carry it more than 100 screen units.
        f.Pointer.SetKey(Skulkers.Engine.Input.Key.Right, true);
        f.Step(25);
        f.Pointer.SetKey(Skulkers.Engine.Input.Key.Right, false);
        Assert.True(f.Manager.InGameAction.Cursor.Position.X > start.X + 100f);
        // Steering alone must not cut, even though the needle has passed over the shape on its way
        // to the rim.
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
        f.Pointer.SetKey(Skulkers.Engine.Input.Key.Enter, true);
        f.Step(2);
        f.Pointer.SetKey(Skulkers.Engine.Input.Key.Enter, false);
        // Enter was down for two frames, yet only one piece is cracked, so the keyboard follows
        // the same one-press rule as the pointer.
        Assert.Single(f.Candy.candyPieces, p => p.IsCracked);
        Assert.False(f.Candy.IsCrackedInside);
    }
}

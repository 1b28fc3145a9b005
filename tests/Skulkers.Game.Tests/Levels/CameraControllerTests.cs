/*
 * Checks where the main camera stands in the lobby, during play and at the end of a level. Each
 * test builds a LevelFixture, takes the camera from its game, triggers a camera mode, steps long
 * enough for the movement to finish and compares the result with the camera's own offsets or with
 * viewport positions. Viewport coordinates run from 0 to 1 across the window, so 0.5 is its
 * middle.
 */
using System.Numerics;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.Tests.Levels;

public class CameraControllerTests
{
    static readonly string Field = LevelFixture.Map("""{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 3 } ] }""",
        "###########", "#C.......C#", "#.........#", "#....C....#", "#.........#", "###########");

    [Fact]
    public void The_lobby_overview_settles_behind_the_player_and_play_follows_at_the_offset()
    {
        using var f = new LevelFixture(Field);
        var camera = f.Game.MainCamera!;
        var player = f.Level.Player!;
        Assert.Equal(CameraController.Mode.Lobby, camera.CurrentMode);
        // CameraPosition is the goal and is set before any step; the camera's Transform only
        // reaches it during the steps that follow.
        Assert.Equal(player.Transform.Position + camera.positionOffsetPrestart, camera.CameraPosition);
        f.Step(70);
        Assert.True(Vector3.Distance(camera.CameraPosition, camera.Transform.Position) < 0.01f, "the lobby swoop lasts one second");

        f.Play();
        f.Step(60);
        Assert.True(camera.IsFollowing);
        // While following, the camera stands at the in-game offset from the player, shifted
        // sideways by FollowX.
        var expected = player.Transform.Position + camera.positionOffsetIngame + new Vector3(CameraController.FollowX, 0f, 0f);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f, $"{camera.Transform.Position} vs {expected}");

        // Grown to twice its size, the player is watched from about ten units further back along the same line, and
        // from a little higher, so its head stays about where it was on screen.
        var view = camera.Camera!;
        // The head is taken as 1.8 units above the feet at scale 1, and therefore at 3.6 once the
        // scale is 2.
        float headBefore = view.WorldToViewportPoint(player.Transform.Position + new Vector3(0f, 1.8f, 0f)).Y;
        player.SetScale(2f);
        f.Step(180);
        // The scale grew from 1 to 2, one whole unit, so the lift equals LiftPerScale once; the
        // comparison is to two decimals.
        Assert.Equal(CameraController.LiftPerScale, camera.Lift, 2);
        float headAfter = view.WorldToViewportPoint(player.Transform.Position + new Vector3(0f, 3.6f, 0f)).Y;
        Assert.True(MathF.Abs(headAfter - headBefore) < 0.015f, $"the grown head is at {headAfter} of the height, not near {headBefore}");
        // Taking away the sideways shift and the lift leaves only the part along the viewing line,
        // which should differ from the in-game offset by the ten units of extra distance.
        var offset = camera.Transform.Position - player.Transform.Position - new Vector3(CameraController.FollowX, camera.Lift, 0f);
        Assert.InRange(camera.Distance, 9.9f, 10.1f);
        Assert.InRange(Vector3.Distance(offset, camera.positionOffsetIngame), 9.5f, 10.5f);
        Assert.True(Vector3.Distance(player.Transform.Position, camera.AudioListener!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_end_framing_brings_the_winner_to_one_and_a_half_and_a_mini_game_lobby_leaves_the_camera_alone()
    {
        using var f = new LevelFixture(Field);
        var camera = f.Game.MainCamera!;
        var player = f.Level.Player!;
        player.SetScale(2.7f);
        bool done = false;
        camera.SetupCameraEndGame(f.Level, () => done = true);
        // No step has run since the call, so the scale of 2.7 is cut to 1.5 at once and not eased;
        // the same goes for the half turn checked next.
        Assert.Equal(1.5f, player.ScaleRatio, 3);
        Assert.Equal(180f, player.Transform.EulerAngles.Y, 1);
        f.Step(40);
        // The callback has come within 40 steps, so the end framing takes less time than the lobby
        // swoop.
        Assert.True(done);
        Assert.Equal(player.Transform.Position + CameraController.EndOffset, camera.Transform.Position);

        var mini = f.World.CreateObject("Mini").AddComponent<Skulkers.Game.Tests.Flow.ScriptedMiniGameManager>();
        // Taken just before the lobby call, so that any movement in the next 30 steps shows up in
        // the comparison.
        var before = camera.Transform.Position;
        camera.SetupCameraInLobby(mini, null);
        f.Step(30);
        Assert.Equal(before, camera.Transform.Position);
        Assert.False(camera.IsFollowing);
        Skulkers.Engine.Core.SceneObject.DestroyImmediate(mini.SceneObject);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    public void A_landscape_lobby_centres_the_level_and_keeps_the_player_off_the_sides(int width, int height, bool turns)
    {
        // A field whose player starts at its east end: a portrait window frames the player, a landscape one the level.
        var map = LevelFixture.Map("""{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 2 } ] }""",
            "###########", "#........C#", "#.........#", "#........C#", "###########");
        using var f = new LevelFixture(map);
        Engine.Rendering.RenderRegistry.Of(f.World).SetScreenSize(width, height);
        var camera = f.Game.MainCamera!;
        var level = f.Level;
        var player = level.Player!;
        // The fixture framed its lobby before the window size was set, so the framing is asked for
        // again at the new shape.
        camera.SetupCameraInLobby(level, null);
        f.Step(70);
        var view = camera.Camera!;
        var p = view.WorldToViewportPoint(player.Transform.Position);
        var centre = view.WorldToViewportPoint(level.MapCenter);
        if (!turns)
        {
            Assert.Equal(0.5f, p.X, 2);
            return;
        }
        Assert.True(MathF.Abs(p.X - 0.5f) > 0.05f, $"the view turned towards the level ({p.X})");
        Assert.True(MathF.Abs(centre.X - 0.5f) < MathF.Abs(p.X - 0.5f), $"the level's middle ({centre.X}) is nearer the centre than the player ({p.X})");
        // Keeps a margin at the sides: in a window 1920 wide, 0.19 is about 365 pixels from the
        // left edge.
        Assert.InRange(p.X, 0.19f, 0.81f);
        Assert.InRange(p.Y, 0.1f, 0.9f);
    }

    [Fact]
    public void Following_without_a_target_is_reported()
    {
        using var f = new LevelFixture(Field, expectErrors: true);
        var camera = f.Game.MainCamera!;
        camera.SetTargetFollow(null);
        camera.SetFollow(true);
        // The missing target is reported as an error, but following is switched on all the same.
        Assert.True(camera.IsFollowing);
        Assert.Contains(f.Test.Errors, e => e.Contains("SetTargetFollow must be called first"));
    }
}

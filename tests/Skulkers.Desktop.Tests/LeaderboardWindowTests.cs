/*
 * Brings the game from boot to a running level in a real window, then saves one picture of the
 * leaderboard shown during play and one of the ranking popup shown at the end. A builder
 * registered as ShotLevel supplies a level made of nothing but a ShotLevelManager object. The
 * in-level board is hidden before the popup opens, and both pictures are checked for size and
 * listed in the test output.
 */
using System.Numerics;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta.Leaderboard;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class LeaderboardWindowTests
{
    readonly ITestOutputHelper output;

    public LeaderboardWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_in_level_board_and_the_end_ranking_draw_to_pngs()
    {
        using var s = WindowSession.Open();
        var world = s.World;
        s.Platform.AddOverlay(new UiOverlayPass(world.ContentRoot));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" },
              { "name": "Shot01", "kind": "builder", "builder": "ShotLevel" } ] }
            """);
        world.Scenes.Builders.Register("ShotLevel", ctx => ctx.Create("LevelManager").AddComponent<ShotLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions()));
        // The demo scene is added only when no camera has been registered, since without one the
        // world would not be drawn.
        if (RenderRegistry.Of(world).Cameras.Count == 0) DemoScene.Build(world);
        string folder = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(folder);

        var gm = GameManager.Instance!;
        for (int i = 0; i < 600 && (gm.GameStateController.Current != GameState.LOBBY || gm.IsLevelLoading); i++) s.Run(1);
        gm.UiController!.UiMainLobby.OnClickBtnPlay();
        for (int i = 0; i < 600 && gm.GameStateController.Current != GameState.IN_GAME; i++) s.Run(1);
        var level = gm.RegisteredLevelManager!;
        var board = level.SceneObject.AddComponent<LevelLeaderboard>();
        s.Run(2);
        // Unequal scale-ups set three characters apart before the board is shown. The indexes need
        // at least four characters in the level.
        level.Characters[1].ScaleUp(1.25f);
        level.Characters[2].ScaleUp(0.5f);
        level.Characters[3].ScaleUp(2f);
        board.ShowBoard(true);
        s.Run(10);
        string ingame = Path.Combine(folder, "leaderboard-ingame.png");
        Assert.True(s.Platform.SaveScreenshot(ingame));
        Assert.True(gm.UiController.UiLeaderBoardIngame.myElementLeaderboard.SceneObject.ActiveSelf);

        board.ShowBoard(false);
        // The popup gets the list from this fresh update, together with the total count of the
        // ranking.
        var list = level.UpdateLeaderBoard();
        gm.UiController.PopupLeaderboardEndgame.Open(list, level.Ranking.Count, DataRewardLeaderBoard.Load());
        s.Run(40);
        string end = Path.Combine(folder, "leaderboard-end.png");
        Assert.True(s.Platform.SaveScreenshot(end));
        foreach (var path in new[] { ingame, end })
        {
            // A picture of one flat colour compresses to very little, so a floor of 10,000 bytes
            // catches a blank screen.
            Assert.True(new FileInfo(path).Length > 10_000, $"{path} looks empty");
            output.WriteLine(path);
        }
    }
}

/*
 * Opens the lucky wheel from the lobby in a real window and photographs it before, during and
 * after a free spin, plus the prize popup if one appears. The stored spin count and first
 * milestone reward are set before the wheel opens, so that it opens with that progress. A local
 * Shot function runs frames, saves the screen and remembers the path, and the remembered files are
 * checked for size at the end.
 */
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class LuckyWheelWindowTests
{
    readonly ITestOutputHelper output;

    public LuckyWheelWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_wheel_draws_before_during_and_after_a_spin()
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
        if (RenderRegistry.Of(world).Cameras.Count == 0) DemoScene.Build(world);
        string folder = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        // Frames run before the picture is taken, so the count passed in is the time given to an
        // animation. Failing here names the missing picture at once.
        void Shot(string name, int frames)
        {
            s.Run(frames);
            string path = Path.Combine(folder, name + ".png");
            Assert.True(s.Platform.SaveScreenshot(path), $"{name} was not written");
            written.Add(path);
            output.WriteLine(path);
        }

        var gm = GameManager.Instance!;
        var ui = gm.UiController!;
        for (int i = 0; i < 600 && (gm.GameStateController.Current != GameState.LOBBY || gm.IsLevelLoading); i++) s.Run(1);
        // Past the first milestone (already granted), short of the second.
        gm.PlayerDataManager.SetNumberWatchVideoSpin(6);
        // Unlocking the skin of the first free reward matches the spin count above, which is
        // already past that milestone.
        var first = ui.LuckyWheel.Data.ListDataReceiveFrees[0];
        gm.PlayerDataManager.SetUnlockSkin(first.Type, first.Id);
        ui.OpenLuckyWheel();
        Shot("wheel-before", 30);
        ui.LuckyWheel.OnClickBtnFreeSpin();
        Shot("wheel-spinning", 70);
        // The spin picture was taken after 70 frames; this waits for the wheel to stop, for at
        // most 400 more.
        for (int i = 0; i < 400 && ui.LuckyWheel.IsSpinning; i++) s.Run(1);
        // The popup is treated as optional. When it shows, it is claimed so that it does not cover
        // the last picture.
        if (ui.PopupRewardEndGame.IsShow)
        {
            Shot("wheel-prize", 40);
            ui.PopupRewardEndGame.OnClickBtnClaim();
        }
        Shot("wheel-after", 30);
        // After the free spin is used, its clock has to be visible.
        Assert.True(ui.LuckyWheel.objClockFreeSpin.ActiveSelf);
        foreach (var path in written) Assert.True(new FileInfo(path).Length > 10_000, $"{path} looks empty");
    }
}

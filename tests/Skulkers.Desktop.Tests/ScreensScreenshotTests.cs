/*
 * Walks the game through its screens in a real window and saves a PNG of each stop, from the lobby
 * through a round to the end screens, popups and sponsor cards. ShotLevelManager supplies the
 * level: it makes its own cast, and both Shot scenes in the build list are built from it. The test
 * is one long sequence in which game state carries over from shot to shot, so the order of the
 * steps matters.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Ads;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

/// <summary>A level with the player in the middle and three opponents far outside the view, for the HUD shots.</summary>
public sealed class ShotLevelManager : LevelManager
{
    /// <summary>
    /// The player goes into the list first, so index 0 is the player and 1 to 3 are the opponents,
    /// an order the kill shots rely on. The fields are filled before base.Awake, so the base class
    /// starts with its cast in place.
    /// </summary>
    protected override void Awake()
    {
        var list = new List<Character>();
        // Level characters come from the pool kept in the boot scene; ones left in the level scene would be outsiders.
        var me = Pooled("Player").AddComponent<Character>();
        me.IsPlayer = true;
        player = me;
        list.Add(me);
        Vector3[] spots = { new(9f, 0f, 1f), new(-2f, 0f, -9f), new(-9f, 0f, 7f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var c = Pooled("Opponent" + i).AddComponent<Character>();
            c.Transform.Position = spots[i];
            list.Add(c);
        }
        characters = list.ToArray();
        base.Awake();
    }

    SceneObject Pooled(string name)
    {
        var o = SceneObject.Create(name);
        World.Scenes.KeepAcrossLoads(o);
        return o;
    }
}

[Collection("Window")]
public class ScreensScreenshotTests
{
    readonly ITestOutputHelper output;

    public ScreensScreenshotTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Every_screen_draws_to_a_png()
    {
        using var s = WindowSession.Open();
        var world = s.World;
        s.Platform.AddOverlay(new UiOverlayPass(world.ContentRoot));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" },
              { "name": "Shot01", "kind": "builder", "builder": "ShotLevel" },
              { "name": "Shot02", "kind": "builder", "builder": "ShotLevel" } ] }
            """);
        world.Scenes.Builders.Register("ShotLevel", ctx => ctx.Create("LevelManager").AddComponent<ShotLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions()));
        if (RenderRegistry.Of(world).Cameras.Count == 0) DemoScene.Build(world);
        string folder = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        // Runs the given frames before taking the picture, so that a screen just opened has time
        // to lay out and animate. The path is kept for the size check at the end.
        void Shot(string name, int frames)
        {
            s.Run(frames);
            string path = Path.Combine(folder, name + ".png");
            Assert.True(s.Platform.SaveScreenshot(path), $"{name} was not written");
            written.Add(path);
            output.WriteLine(path);
        }

        var gm = GameManager.Instance!;
        // Gives up after 600 frames without failing here; a lobby that was not reached shows up in
        // the later steps.
        for (int i = 0; i < 600 && (gm.GameStateController.Current != GameState.LOBBY || gm.IsLevelLoading); i++) s.Run(1);
        var ui = gm.UiController!;
        // A fixed mapping from ground to view, where 0 to 1 is in sight, replaces the camera's.
        // The opponent at (9, 0, 1) lands at x 0.5 + 9/12 = 1.25, the one at z -9 at y -0.25 and
        // the one at x -9 at x -0.25, so all three are out of view and the HUD shot can expect
        // three arrows.
        ui.UITracker.Project = p => new Vector3(0.5f + p.X / 12f, 0.5f + p.Z / 12f, 1f);
        Shot("lobby", 60);

        ui.UISetting.Open();
        Shot("settings", 30);
        ui.UISetting.Close();

        ui.UiMainLobby.OnClickBtnPlay();
        Assert.Equal(GameState.SHOW_ROLE, gm.GameStateController.Current);
        Shot("role", 40);

        for (int i = 0; i < 300 && gm.GameStateController.Current != GameState.PRE_START_GAME; i++) s.Run(1);
        Shot("countdown", 40);

        for (int i = 0; i < 300 && gm.GameStateController.Current != GameState.IN_GAME; i++) s.Run(1);
        var level = gm.RegisteredLevelManager!;
        s.Run(2);
        ui.Congratulation.OnPlayerKill(level.Player!, level.Characters[1]);
        ui.Congratulation.OnPlayerKill(level.Player!, level.Characters[2]);
        Shot("hud", 18);
        Assert.Equal(3, ui.UITracker.VisibleArrows);

        // The round is ended by hand, state first and then HUD and end screen, so no real win has
        // to be played out.
        gm.GameStateController.ChangeState(GameState.END_GAME);
        ui.ShowInGameHud(false);
        ui.OpenUiWin(100);
        Shot("win", 130);

        ui.CloseEndScreens();
        ui.OpenUiLose();
        Shot("lose", 200);
        ui.CloseEndScreens();

        // Three keys for the three chests opened below, which leaves none over.
        gm.PlayerDataManager.SetKey(3);
        ui.OpenPopupChestKey(0);
        s.Run(20);
        ui.PopupChestKey.listChest[0].OnClickBtnChest();
        ui.PopupChestKey.listChest[4].OnClickBtnChest();
        ui.PopupChestKey.listChest[8].OnClickBtnChest();
        Shot("chest", 30);
        // With the keys used up, the offer of more keys takes the focus.
        Assert.Same(ui.PopupChestKey.btnVideo, ui.Focus.Focused);
        ui.PopupChestKey.OnClickBtnDone();

        ui.OpenPopupReward(new RewardEndGame(TypeEquipment.PET, 1, 3, 400), TypeDialogReward.END_GAME);
        Shot("reward", 40);
        ui.PopupRewardEndGame.OnClickBtnClose();

        ui.PopupChooseRole.Show(true, true);
        Shot("chooser", 120);
        ui.PopupChooseRole.Show(false, true);

        ui.RatingPrompt.Show();
        ui.RatingPrompt.OnClickStar(4);
        Shot("rating", 30);
        ui.RatingPrompt.OnBackKey();

        AdManager.Instance!.ShowAdsReward(_ => { }, AdPlacements.GiftBox, false);
        Shot("sponsor", 40);
        // The next cards show one of the shop's pets and hats.
        ui.SponsorCard.Present(AdFormat.Interstitial, null, 5f, _ => { });
        Shot("sponsor_pet", 40);
        ui.SponsorCard.Present(AdFormat.Interstitial, null, 5f, _ => { });
        Shot("sponsor_hat", 40);

        // A frame of one flat colour compresses to very little, so a PNG above 10,000 bytes is a
        // cheap sign that something was drawn.
        foreach (var path in written) Assert.True(new FileInfo(path).Length > 10_000, $"{path} looks empty");
    }
}

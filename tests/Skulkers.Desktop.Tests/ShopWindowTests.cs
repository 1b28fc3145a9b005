/*
 * Goes through the character shop in a real window and saves a PNG of each state. The save data is
 * first filled with coins and some owned items, then the shop is opened from the lobby button,
 * past an interstitial if one comes up. From there the test previews a hat, tries to buy it, turns
 * the page, visits the other tabs and leaves. Each step acts on the tab and page left by the one
 * before, so the steps can't be reordered freely.
 */
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Player;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// raylib keeps a single window per process, and xUnit runs the classes of one collection one after
/// another, so the window tests share a collection.
/// </summary>
[Collection("Window")]
public class ShopWindowTests
{
    readonly ITestOutputHelper output;

    public ShopWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_shop_draws_every_tab_a_preview_and_locked_and_owned_items()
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
        // The lobby state alone is not enough: the level may still be loading behind it, so both
        // are waited for, up to 600 frames.
        for (int i = 0; i < 600 && (gm.GameStateController.Current != GameState.LOBBY || gm.IsLevelLoading); i++) s.Run(1);
        var store = gm.PlayerDataManager;
        // A player some levels in: a few coins, two hats and a pet owned, one hat worn, videos started on another.
        gm.Profile.AddGold(420, "test");
        store.SetUnlockSkin(TypeEquipment.HAT, 1);
        store.SetUnlockSkin(TypeEquipment.HAT, 3);
        store.SetUnlockSkin(TypeEquipment.PET, 0);
        // One video counted towards hat 2, which leaves it started but not unlocked.
        store.SetNumberWatchVideoSkin(TypeEquipment.HAT, 2, 1);
        Shot("shop-lobby", 30);

        ui.UiMainLobby.btnSkin.Click();
        // The interstitial before the shop, closed as a player would.
        for (int i = 0; i < 600 && ui.SponsorCard.IsPresenting && !ui.SponsorCard.CanClose; i++) s.Run(1);
        // The card may have gone by itself during the wait, or not have come at all, so it is
        // asked again before closing.
        if (ui.SponsorCard.IsPresenting) ui.SponsorCard.Close();
        var shop = ui.ShopCharacter;
        Assert.True(shop.IsShow);
        // As in play, with the sponsor strip along the bottom.
        ui.SponsorCard.SetBanner(true);
        Shot("shop-hats", 40);

        shop.CurrentContent.ItemFor(5)!.OnClickBtnView();
        Shot("shop-hat-previewed", 20);

        // Hat 5 is not among the unlocked ones and costs more than the 420 coins given above, so
        // the purchase is refused and a notice comes up. The wait is short, 10 frames, so that the
        // notice is still there for the picture and the check.
        shop.CurrentContent.ItemFor(5)!.OnClickBtnBehaviour((int)TypeButtonBehavior.UNLOCK_BY_COIN);
        Shot("shop-hat-too-dear", 10);
        Assert.True(shop.IsNoticeShown);

        shop.NextPage();
        Shot("shop-hats-page2", 20);

        // Changing the tab changes CurrentContent, so the item is looked up after the switch and
        // not before.
        shop.ActiveContentTab((int)TypeTabShopCharacter.SKIN);
        shop.CurrentContent.ItemFor(6)!.OnClickBtnView();
        Shot("shop-skins", 30);

        shop.ActiveContentTab((int)TypeTabShopCharacter.PET);
        shop.CurrentContent.ItemFor(2)!.OnClickBtnView();
        Shot("shop-pets", 40);

        shop.ActiveContentTab((int)TypeTabShopCharacter.SKILL);
        Shot("shop-skills", 30);

        shop.OnBackPressed();
        Shot("shop-closed", 20);
        Assert.False(shop.IsShow);
        foreach (var path in written) Assert.True(new FileInfo(path).Length > 10_000, $"{path} looks empty");
    }
}

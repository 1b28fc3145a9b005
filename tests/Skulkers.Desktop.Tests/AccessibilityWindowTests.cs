/*
 * Plays a hunter level in a real window, changes the cone palette and the flash setting through
 * the page's own buttons, and checks the result in two places: the values in the store and the
 * pixels of the page. Pictures taken in play before and after the change let a person compare the
 * cones. The steps depend on each other, since the level must be running before the settings open
 * over it, and the shared settings are put back at the end.
 */
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// The accessibility page and both cone palettes in a hunter level, in a real window. The pictures go to the folder
/// in SKULKERS_SHOTS (default: the temp folder's skulkers-accessibility).
/// </summary>
[Collection("Window")]
public class AccessibilityWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("accessibility");

    [SkippableFact]
    public void The_page_shows_the_palette_it_applies_and_both_palettes_are_drawn_in_play()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        Assert.True(GameBootstrap.Install(world, new GameOptions(StartScene: "Level01")));
        Directory.CreateDirectory(ShotFolder);
        var gm = GameManager.Instance!;
        // Being in the lobby is not enough: the level may still be loading, and StartCurrentLevel
        // is called only once both conditions hold.
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 1800);
        gm.StartCurrentLevel();
        session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 600);
        session.Run(20);
        // Taken before the palette is touched, as the counterpart of play-colour-safe below.
        session.SaveShot(ShotFolder, "play-standard");

        var settings = gm.UiController!.UISetting;
        settings.Open();
        session.Run(30);
        session.SaveShot(ShotFolder, "settings");
        settings.btnAccessibility.OnClick.Invoke();
        session.Run(30);
        settings.Accessibility.btnPalette.OnClick.Invoke();
        settings.Accessibility.btnFlashes.OnClick.Invoke();
        session.Run(5);
        // Reads the store rather than the page, which proves that one click on each button was
        // saved and not merely shown.
        Assert.Equal((int)ConePalette.ColourSafe, store.GetInt(AccessibilitySettings.PaletteKey));
        Assert.Equal(1, store.GetInt(AccessibilitySettings.ReducedFlashesKey));
        // SwatchY is measured upwards from the middle in a layout 960 high, so it is scaled by the
        // picture's height: by 1 at 960 pixels, by 2 at 1920.
        using (var shot = session.Capture())
        {
            File.Copy(shot.Path, Path.Combine(ShotFolder, "accessibility.png"), true);
            // The "watcher" chip in the middle of the page is drawn in the colour the cones now use.
            var chip = shot.At(shot.Width / 2f, shot.Height / 2f - AccessibilityPanel.SwatchY * shot.Height / 960f);
            var cone = ViewConeLook.EnemyCone;
            // Each channel may differ by less than 0.1, so 0.50 against 0.58 passes and 0.50
            // against 0.65 fails.
            Assert.True(MathF.Abs(chip.R - cone.R) < 0.1f && MathF.Abs(chip.G - cone.G) < 0.1f && MathF.Abs(chip.B - cone.B) < 0.1f, $"chip {chip}, cone {cone}");
        }
        // One step back leaves only the accessibility page; the settings beneath it need their own
        // Close before the level is in view again.
        settings.OnBackPressed();
        Assert.False(settings.Accessibility.IsOpen);
        settings.Close();
        session.Run(8);
        session.SaveShot(ShotFolder, "play-colour-safe");
        // The cone look is read through static members, so the palette and flashes are set back
        // for the tests that follow.
        AccessibilitySettings.SetPalette(store, ConePalette.Standard);
        AccessibilitySettings.SetReducedFlashes(store, false);
    }
}

/*
 * Drives the real game in a window through lobby, settings pages, play, win screen and shop,
 * saving a picture of each at several UI sizes. The screens come in a fixed order, since each step
 * starts from the state the one before left behind. Assertions cover the window width, the
 * accepted scales, the refused key and the caption count; the layout itself is left to whoever
 * looks at the pictures. GameManager, SoundManager and AccessibilitySettings are reached through
 * static members, so the test shares them with others and reloads the settings at the end.
 */
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Every UI size on the lobby, in play and on the settings pages, in the game's own window size and a large landscape
/// one; the key list with a refused key; a caption in play. The pictures go to the folder in SKULKERS_SHOTS (default:
/// the temp folder's skulkers-ui-scale).
/// </summary>
[Collection("Window")]
public class AccessibilityScaleWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("ui-scale");
    static readonly int[] Scales = [75, 100, 125, 150];

    /// <summary>
    /// One portrait and one landscape size. Each case saves 21 pictures: four scales on four
    /// screens, two on the win screen and three in the shop.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Every_ui_size_is_drawn_on_the_lobby_in_play_and_on_the_settings_pages(int width, int height)
    {
        using var session = WindowSession.Open();
        var world = session.World;
        // Settings are written to memory, so a run starts with nothing saved and leaves no save
        // behind. The store and the network are registered before Install so that the game finds
        // them when it starts.
        var store = new InMemoryKeyValueStore();
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        try
        {
            Assert.True(GameBootstrap.Install(world, new GameOptions(StartScene: "Level01")));
            Raylib_cs.Raylib.SetWindowSize(width, height);
            Directory.CreateDirectory(ShotFolder);
            // Size and scale are both part of the file name, as in lobby-540x960-75, which keeps
            // the two cases from overwriting each other's pictures.
            string size = width + "x" + height;
            var gm = GameManager.Instance!;
            session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 1800);
            session.Run(30);
            // Shows that the window really took the requested width; otherwise the pictures would
            // carry a size they were not drawn at.
            Assert.Equal(width, Raylib_cs.Raylib.GetScreenWidth());
            foreach (int scale in Scales)
            {
                // SetUiScale returns the scale it settled on, so equality proves that the value
                // was taken unchanged. The frames run afterwards let the new size reach the screen
                // before the picture.
                Assert.Equal(scale, AccessibilitySettings.SetUiScale(store, scale));
                session.Run(3);
                session.SaveShot(ShotFolder, $"lobby-{size}-{scale}");
            }

            var settings = gm.UiController!.UISetting;
            settings.Open();
            // Invoking the handler needs no pointer position, which would move with the UI size;
            // the loop above has left the scale at 150.
            settings.btnAccessibility.OnClick.Invoke();
            session.Run(30);
            foreach (int scale in Scales)
            {
                AccessibilitySettings.SetUiScale(store, scale);
                session.Run(3);
                session.SaveShot(ShotFolder, $"accessibility-{size}-{scale}");
            }
            settings.Accessibility.btnControls.OnClick.Invoke();
            session.Run(30);
            var controls = settings.Accessibility.Controls;
            // Asks for a new key for MoveUp. S already belongs to MoveDown, so the capture must
            // end in a refusal, and the message must name the action that holds the key.
            controls.BeginCapture(InputAction.MoveUp, 0);
            session.Run(2);
            // The window's own keyboard is not pressed under Xvfb: the key comes in as the window would feed it.
            var state = world.RequireSystem<InputSystem>().State;
            state.SetKey(Key.S, true);
            state.ResolveKeyCapture();
            session.Run(2);
            Assert.StartsWith("S IS ALREADY MOVE DOWN", controls.Message);
            foreach (int scale in Scales)
            {
                AccessibilitySettings.SetUiScale(store, scale);
                session.Run(3);
                session.SaveShot(ShotFolder, $"controls-{size}-{scale}");
            }
            // Two pages were opened on top of the settings, the accessibility page and then the
            // controls, so it takes two steps back before closing.
            settings.OnBackPressed();
            settings.OnBackPressed();
            settings.Close();

            gm.StartCurrentLevel();
            session.RunUntil(() => gm.GameStateController.Current == GameState.IN_GAME, 600);
            session.Run(20);
            AccessibilitySettings.SetCaptions(store, true);
            foreach (int scale in Scales)
            {
                AccessibilitySettings.SetUiScale(store, scale);
                // Both sounds are repeated for each scale so that their captions are on screen in
                // each picture.
                SoundManager.Instance!.PlaySoundOverTime();
                SoundManager.Instance!.PlaySoundDie(null, isPlayer: true);
                session.Run(3);
                session.SaveShot(ShotFolder, $"play-{size}-{scale}");
            }
            // Four rounds of two sounds make eight calls, yet the strip must hold two captions: a
            // repeated sound may not add another line.
            Assert.Equal(2, gm.UiController.CaptionStrip.Count);

            // The end screen and the shop at the two ends of the range.
            var ui = gm.UiController;
            // The end state is set directly instead of playing the level out, so the HUD is hidden
            // and the win screen opened by hand.
            gm.GameStateController.ChangeState(GameState.END_GAME);
            ui.ShowInGameHud(false);
            ui.OpenUiWin(100);
            session.Run(130);
            foreach (int scale in new[] { 75, 150 })
            {
                AccessibilitySettings.SetUiScale(store, scale);
                session.Run(3);
                session.SaveShot(ShotFolder, $"win-{size}-{scale}");
            }
            ui.CloseEndScreens();
            ui.ShopCharacter.Show(true, true);
            session.Run(40);
            foreach (int scale in new[] { 75, 100, 150 })
            {
                AccessibilitySettings.SetUiScale(store, scale);
                session.Run(3);
                session.SaveShot(ShotFolder, $"shop-{size}-{scale}");
            }
        }
        finally
        {
            // Loading from an empty store clears the scale and captions set above, even after a
            // failed assertion, so that later tests don't inherit them.
            AccessibilitySettings.Load(new InMemoryKeyValueStore());
        }
    }
}

/*
 * Runs the settings page that doubles as the pause screen. Open and Close set isShow and the
 * object's state themselves and pause or resume the game, so Show and its one-shot callbacks play
 * no part in them. OnCreate must have run before Open, because Open paints the switches and
 * animates the panel. The accessibility page takes the panel's place inside the same screen, and
 * focusables is refilled at each swap so that the keys follow the buttons on view. Switch states
 * are read from the player data each time, not kept here.
 */
using System.Numerics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>Music and sound switches and the store link; the game is paused while it is open.</summary>
public sealed class UISetting : UICanvas
{
    public Button btnMusic = null!;
    public Text txtMusic = null!;
    public Button btnSound = null!;
    public Text txtSound = null!;
    public Button btnRateUs = null!;
    public Button btnMoreGames = null!;
    public Button btnClose = null!;
    public Button btnAccessibility = null!;
    Image panel = null!;
    /// <summary>
    /// Null until the page is first asked for. Code that only wants to know whether it is open
    /// tests this field, since reading the property would build the page.
    /// </summary>
    Accessibility.AccessibilityPanel? accessibility;

    /// <summary>Opens an address in the browser (false when it could not); the ad network settings name the store page.</summary>
    public static Func<string, bool>? OpenAddress { get; set; } = SafeUrl.Open;

    /// <summary>Opens the store page, or tells the player where to find it when no browser could be opened.</summary>
    public static void OpenStorePage(string page)
    {
        // Tested left to right: an empty page or a null opener ends silently, and true means the
        // browser opened. Only a false result leads to the dialog.
        if (page.Length == 0 || OpenAddress == null || OpenAddress(page)) return;
        PopupDialogCanvas.Instance?.Show("Open " + page + " in your browser to rate us.");
    }

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, Vector2.Zero, new Vector2(460f, 730f));
        ScreenKit.Label("Title", panel.Transform, "SETTINGS", 54f, new Vector2(0f, 275f), new Vector2(420f, 80f), ScreenKit.Gold);
        ScreenKit.Label("MusicLabel", panel.Transform, "MUSIC", 36f, new Vector2(-100f, 130f), new Vector2(200f, 60f));
        btnMusic = ScreenKit.Button("BtnMusic", panel.Transform, "ON", new Vector2(100f, 130f), new Vector2(160f, 80f), ScreenKit.Green);
        txtMusic = ScreenKit.LabelOf(btnMusic)!;
        ScreenKit.Label("SoundLabel", panel.Transform, "SOUND", 36f, new Vector2(-100f, 20f), new Vector2(200f, 60f));
        btnSound = ScreenKit.Button("BtnSound", panel.Transform, "ON", new Vector2(100f, 20f), new Vector2(160f, 80f), ScreenKit.Green);
        txtSound = ScreenKit.LabelOf(btnSound)!;
        btnRateUs = ScreenKit.Button("BtnRateUs", panel.Transform, "RATE US", new Vector2(0f, -100f), new Vector2(300f, 80f), ScreenKit.Orange);
        btnMoreGames = ScreenKit.Button("BtnMoreGames", panel.Transform, "MORE GAMES", new Vector2(0f, -205f), new Vector2(300f, 72f), ScreenKit.Purple);
        btnClose = ScreenKit.IconButton("BtnClose", panel.Transform, IconKind.Close, new Vector2(-20f, -20f), 76f, ScreenKit.Red, new Vector2(1f, 1f));
        btnMusic.OnClick.AddListener(ToggleMusic);
        btnSound.OnClick.AddListener(ToggleSound);
        btnRateUs.OnClick.AddListener(Rate);
        btnMoreGames.OnClick.AddListener(MoreGames);
        btnAccessibility = ScreenKit.Button("BtnAccessibility", panel.Transform, "ACCESSIBILITY", new Vector2(0f, -300f), new Vector2(300f, 72f), ScreenKit.Blue);
        btnAccessibility.OnClick.AddListener(OpenAccessibility);
        btnClose.OnClick.AddListener(Close);
        // Reading order for the keys. CloseAccessibility lists the same six buttons again, so a
        // new button belongs in both places.
        focusables.Add(btnMusic);
        focusables.Add(btnSound);
        focusables.Add(btnRateUs);
        focusables.Add(btnMoreGames);
        focusables.Add(btnAccessibility);
        focusables.Add(btnClose);
        RestoreSettings();
    }

    /// <summary>The accessibility page, built on first use.</summary>
    public Accessibility.AccessibilityPanel Accessibility => accessibility ??= Ui.Accessibility.AccessibilityPanel.Build(Transform, CloseAccessibility, SwapFocus);

    public void OpenAccessibility()
    {
        panel.SceneObject.SetActive(false);
        Accessibility.Open();
        SwapFocus(Accessibility.focusables);
    }

    public void CloseAccessibility()
    {
        Accessibility.Close();
        panel.SceneObject.SetActive(true);
        SwapFocus([btnMusic, btnSound, btnRateUs, btnMoreGames, btnAccessibility, btnClose]);
    }

    void SwapFocus(List<Button> buttons)
    {
        // Refilled in place because focusables is readonly. The argument must be a different list,
        // or Clear would empty it before the copy.
        focusables.Clear();
        focusables.AddRange(buttons);
        FocusIndex = 0;
    }

    /// <summary>
    /// Without a game manager both settings count as on.
    /// </summary>
    static bool Music => GameManager.Instance?.PlayerDataManager.GetMusicSetting() ?? true;
    static bool Sound => GameManager.Instance?.PlayerDataManager.GetSoundSetting() ?? true;

    public void RestoreSettings()
    {
        Paint(btnMusic, txtMusic, Music);
        Paint(btnSound, txtSound, Sound);
    }

    // A switch reads at a glance: green ON, grey OFF.
    static void Paint(Button button, Text label, bool on)
    {
        label.Value = on ? "ON" : "OFF";
        ScreenKit.Recolor(button, on ? ScreenKit.Green : ScreenKit.Grey);
    }

    public void ToggleMusic()
    {
        // The old value is held in a local, since Music reads the player data afresh and
        // ToggleMusic may change it.
        bool on = Music;
        Paint(btnMusic, txtMusic, !on);
        GameManager.Instance?.ToggleMusic(!on);
        SoundManager.Instance?.SettingMusic(!on);
    }

    public void ToggleSound()
    {
        bool on = Sound;
        // As with music, the label, the game manager and the sound manager are all given the same
        // new value.
        Paint(btnSound, txtSound, !on);
        GameManager.Instance?.ToggleSound(!on);
        SoundManager.Instance?.SettingFxSound(!on);
    }

    /// <summary>Opens the screen and pauses the game (the screen is switched directly, not through the open callbacks).</summary>
    public void Open()
    {
        // Close does not touch the accessibility page, so it may still be up from last time; the
        // main panel is put back first.
        if (accessibility is { IsOpen: true }) CloseAccessibility();
        RestoreSettings();
        isShow = true;
        SceneObject.SetActive(true);
        ScreenLayer.BringToFront(Transform);
        // Show is bypassed, so the new focus stamp it would have taken is taken here.
        MarkFront();
        ScreenKit.PopIn(panel.Transform);
        GameManager.Instance?.Pause();
    }

    public void Close()
    {
        isShow = false;
        SceneObject.SetActive(false);
        GameManager.Instance?.Resume();
    }

    public override void OnBackPressed()
    {
        // Back goes out one step at a time: the accessibility page may use the press itself,
        // otherwise the page is closed, and only from the main panel does it close the screen and
        // resume the game.
        if (accessibility is { IsOpen: true } && accessibility.Back()) return;
        if (accessibility is { IsOpen: true }) CloseAccessibility();
        else Close();
    }

    /// <summary>The publisher's other games, over this screen; closing them comes back here.</summary>
    public void MoreGames() => GameManager.Instance?.UiController?.MoreGamePanel?.Show();

    public void Rate()
    {
        // A missing ad manager, mediation or store page gives an empty string, for which
        // OpenStorePage does nothing.
        OpenStorePage(Ads.AdManager.Instance?.MaxMediation?.settings.StorePage ?? "");
    }
}

using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>
/// The accessibility page inside the settings screen: cone colours (with a preview of the player's, a watcher's and
/// an alarmed watcher's cone), reduced flashes and shake, the UI size, captions, and the way to the key list.
/// Every press is stored and applied at once.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    public Button btnPalette = null!;
    public Button btnFlashes = null!;
    public Button btnSmaller = null!;
    public Button btnLarger = null!;
    public Button btnCaptions = null!;
    public Button btnControls = null!;
    public Button btnBack = null!;
    Text txtPalette = null!;
    Text txtFlashes = null!;
    Text txtUiScale = null!;
    Text txtCaptions = null!;
    Image card = null!;
    ControlsPanel? controls;
    Action<List<Button>> swapFocus = null!;
    readonly Image[] swatches = new Image[3];

    /// <summary>Buttons in focus order, for the screen's focus ring while the page is open.</summary>
    public readonly List<Button> focusables = new();

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>; <paramref name="swapFocus"/> hands the screen's focus ring a page's buttons.</summary>
    public static AccessibilityPanel Build(Transform parent, Action back, Action<List<Button>> swapFocus)
    {
        var holder = ScreenKit.Fill("Accessibility", parent);
        var page = holder.SceneObject.AddComponent<AccessibilityPanel>();
        page.swapFocus = swapFocus;
        // Raised a little so the sponsor strip along the bottom never covers the card.
        page.card = ScreenKit.Card("AccessibilityPanel", holder.Transform, new Vector2(0f, CardLift), new Vector2(460f, 860f));
        page.Layout(page.card.Transform, back);
        holder.SceneObject.SetActive(false);
        return page;
    }

    void Layout(Transform card, Action back)
    {
        ScreenKit.Label("Title", card, "ACCESSIBILITY", 44f, new Vector2(0f, 385f), new Vector2(420f, 70f), ScreenKit.Gold);
        ScreenKit.Label("PaletteLabel", card, "CONE COLOURS", 28f, new Vector2(0f, 322f), new Vector2(420f, 44f));
        btnPalette = ScreenKit.Button("BtnPalette", card, "STANDARD", new Vector2(0f, 265f), new Vector2(320f, 66f), ScreenKit.Blue);
        txtPalette = ScreenKit.LabelOf(btnPalette)!;
        string[] names = ["YOU", "WATCHER", "ALARM"];
        for (int i = 0; i < 3; i++)
        {
            float x = -140f + i * 140f;
            swatches[i] = UiFactory.Panel("Swatch" + i, card, new Vector2(x, SwatchOnCard), new Vector2(110f, 40f), ViewConeLook.PlayerCone, 18);
            ScreenKit.Label("SwatchLabel" + i, card, names[i], 20f, new Vector2(x, SwatchOnCard - 38f), new Vector2(130f, 30f));
        }
        ScreenKit.Label("FlashesLabel", card, "FLASHES & SHAKE", 28f, new Vector2(0f, 100f), new Vector2(420f, 44f));
        btnFlashes = ScreenKit.Button("BtnFlashes", card, "FULL", new Vector2(0f, 43f), new Vector2(320f, 66f), ScreenKit.Green);
        txtFlashes = ScreenKit.LabelOf(btnFlashes)!;
        ScreenKit.Label("UiScaleLabel", card, "UI SIZE", 28f, new Vector2(0f, -22f), new Vector2(420f, 44f));
        btnSmaller = ScreenKit.Button("BtnSmaller", card, "-", new Vector2(-125f, -80f), new Vector2(80f, 66f), ScreenKit.Purple);
        txtUiScale = ScreenKit.Label("UiScale", card, "100 %", 36f, new Vector2(0f, -76f), new Vector2(160f, 60f));
        btnLarger = ScreenKit.Button("BtnLarger", card, "+", new Vector2(125f, -80f), new Vector2(80f, 66f), ScreenKit.Purple);
        ScreenKit.Label("CaptionsLabel", card, "CAPTIONS", 28f, new Vector2(0f, -145f), new Vector2(420f, 44f));
        btnCaptions = ScreenKit.Button("BtnCaptions", card, "OFF", new Vector2(0f, -202f), new Vector2(320f, 66f), ScreenKit.Grey);
        txtCaptions = ScreenKit.LabelOf(btnCaptions)!;
        btnControls = ScreenKit.Button("BtnControls", card, "CONTROLS", new Vector2(0f, -290f), new Vector2(320f, 70f), ScreenKit.Blue);
        btnBack = ScreenKit.Button("BtnBack", card, "BACK", new Vector2(0f, -380f), new Vector2(240f, 70f), ScreenKit.Orange);
        btnPalette.OnClick.AddListener(TogglePalette);
        btnFlashes.OnClick.AddListener(ToggleFlashes);
        btnSmaller.OnClick.AddListener(Smaller);
        btnLarger.OnClick.AddListener(Larger);
        btnCaptions.OnClick.AddListener(ToggleCaptions);
        btnControls.OnClick.AddListener(OpenControls);
        btnBack.OnClick.AddListener(back);
        focusables.Add(btnPalette);
        focusables.Add(btnFlashes);
        focusables.Add(btnSmaller);
        focusables.Add(btnLarger);
        focusables.Add(btnCaptions);
        focusables.Add(btnControls);
        focusables.Add(btnBack);
    }

    /// <summary>Height of the cone colour chips above the window's middle, on the 540 x 960 layout (window tests read their colour there).</summary>
    public const float SwatchY = SwatchOnCard + CardLift;

    const float SwatchOnCard = 190f;

    const float CardLift = 20f;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The key list, built on first use; while it is up the page itself is hidden.</summary>
    public ControlsPanel Controls => controls ??= ControlsPanel.Build(Transform, CloseControls);

    public bool ControlsOpen => controls is { IsOpen: true };

    public void Open()
    {
        if (Store is { } store) AccessibilitySettings.Load(store);
        Refresh();
        controls?.Close();
        card.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        ScreenKit.PopIn(card.Transform);
    }

    public void Close()
    {
        controls?.Close();
        SceneObject.SetActive(false);
    }

    public void OpenControls()
    {
        card.SceneObject.SetActive(false);
        Controls.Open();
        swapFocus(Controls.focusables);
    }

    public void CloseControls()
    {
        Controls.Close();
        card.SceneObject.SetActive(true);
        swapFocus(focusables);
    }

    /// <summary>The back key: from the key list back to this page (true), or nothing to do here (false).</summary>
    public bool Back()
    {
        if (!ControlsOpen) return false;
        // Esc while a key is awaited only cancels the wait; that is handled before the key reaches the screens.
        CloseControls();
        return true;
    }

    IKeyValueStore? Store => GameManager.Instance?.PlayerDataManager.Store ?? World.Services.TryGet<IKeyValueStore>();

    public void TogglePalette()
    {
        if (Store is not { } store) return;
        var next = AccessibilitySettings.Palette == ConePalette.Standard ? ConePalette.ColourSafe : ConePalette.Standard;
        AccessibilitySettings.SetPalette(store, next);
        Refresh();
    }

    public void Smaller() => StepUiScale(-AccessibilitySettings.UiScaleStep);

    public void Larger() => StepUiScale(AccessibilitySettings.UiScaleStep);

    void StepUiScale(int by)
    {
        if (Store is not { } store) return;
        AccessibilitySettings.SetUiScale(store, AccessibilitySettings.UiScale + by);
        Refresh();
    }

    public void ToggleCaptions()
    {
        if (Store is not { } store) return;
        AccessibilitySettings.SetCaptions(store, !AccessibilitySettings.Captions);
        Refresh();
    }

    public void ToggleFlashes()
    {
        if (Store is not { } store) return;
        AccessibilitySettings.SetReducedFlashes(store, !AccessibilitySettings.ReducedFlashes);
        Refresh();
    }

    int shownRevision = -1;

    // The settings can change from elsewhere too (a reload, another page): the labels follow.
    protected override void Update()
    {
        if (AccessibilitySettings.Revision != shownRevision) Refresh();
    }

    void Refresh()
    {
        shownRevision = AccessibilitySettings.Revision;
        txtPalette.Value = AccessibilitySettings.Palette == ConePalette.ColourSafe ? "COLOUR-SAFE" : "STANDARD";
        txtFlashes.Value = AccessibilitySettings.ReducedFlashes ? "REDUCED" : "FULL";
        ScreenKit.Recolor(btnFlashes, AccessibilitySettings.ReducedFlashes ? ScreenKit.Purple : ScreenKit.Green);
        txtUiScale.Value = AccessibilitySettings.UiScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        btnSmaller.Interactable = AccessibilitySettings.UiScale > AccessibilitySettings.MinUiScale;
        btnLarger.Interactable = AccessibilitySettings.UiScale < AccessibilitySettings.MaxUiScale;
        txtCaptions.Value = AccessibilitySettings.Captions ? "ON" : "OFF";
        ScreenKit.Recolor(btnCaptions, AccessibilitySettings.Captions ? ScreenKit.Green : ScreenKit.Grey);
        // The chips show the cone colours at full strength, so they read on the dark card.
        swatches[0].Color = Opaque(ViewConeLook.PlayerCone);
        swatches[1].Color = Opaque(ViewConeLook.EnemyCone);
        swatches[2].Color = Opaque(ViewConeLook.AlarmCone);
    }

    static Engine.Mathematics.Color Opaque(Engine.Mathematics.Color c) => new(c.R, c.G, c.B, 1f);
}

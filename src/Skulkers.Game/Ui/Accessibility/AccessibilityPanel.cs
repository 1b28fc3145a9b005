using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>
/// The accessibility page inside the settings screen: cone colours (with a preview of the player's, a watcher's and
/// an alarmed watcher's cone) and reduced flashes and shake. Every press is stored and applied at once.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    public Button btnPalette = null!;
    public Button btnFlashes = null!;
    public Button btnBack = null!;
    Text txtPalette = null!;
    Text txtFlashes = null!;
    readonly Image[] swatches = new Image[3];

    /// <summary>Buttons in focus order, for the screen's focus ring while the page is open.</summary>
    public readonly List<Button> focusables = new();

    public static AccessibilityPanel Build(Transform parent, Action back)
    {
        var card = ScreenKit.Card("AccessibilityPanel", parent, Vector2.Zero, new Vector2(460f, 640f));
        var page = card.SceneObject.AddComponent<AccessibilityPanel>();
        page.Layout(card.Transform, back);
        card.SceneObject.SetActive(false);
        return page;
    }

    void Layout(Transform card, Action back)
    {
        ScreenKit.Label("Title", card, "ACCESSIBILITY", 44f, new Vector2(0f, 255f), new Vector2(420f, 70f), ScreenKit.Gold);
        ScreenKit.Label("PaletteLabel", card, "CONE COLOURS", 30f, new Vector2(0f, 175f), new Vector2(420f, 50f));
        btnPalette = ScreenKit.Button("BtnPalette", card, "STANDARD", new Vector2(0f, 110f), new Vector2(320f, 76f), ScreenKit.Blue);
        txtPalette = ScreenKit.LabelOf(btnPalette)!;
        string[] names = ["YOU", "WATCHER", "ALARM"];
        for (int i = 0; i < 3; i++)
        {
            float x = -140f + i * 140f;
            swatches[i] = UiFactory.Panel("Swatch" + i, card, new Vector2(x, 30f), new Vector2(110f, 44f), ViewConeLook.PlayerCone, 18);
            ScreenKit.Label("SwatchLabel" + i, card, names[i], 20f, new Vector2(x, -12f), new Vector2(130f, 30f));
        }
        ScreenKit.Label("FlashesLabel", card, "FLASHES & SHAKE", 30f, new Vector2(0f, -75f), new Vector2(420f, 50f));
        btnFlashes = ScreenKit.Button("BtnFlashes", card, "FULL", new Vector2(0f, -140f), new Vector2(320f, 76f), ScreenKit.Green);
        txtFlashes = ScreenKit.LabelOf(btnFlashes)!;
        btnBack = ScreenKit.Button("BtnBack", card, "BACK", new Vector2(0f, -250f), new Vector2(240f, 76f), ScreenKit.Orange);
        btnPalette.OnClick.AddListener(TogglePalette);
        btnFlashes.OnClick.AddListener(ToggleFlashes);
        btnBack.OnClick.AddListener(back);
        focusables.Add(btnPalette);
        focusables.Add(btnFlashes);
        focusables.Add(btnBack);
    }

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        if (Store is { } store) AccessibilitySettings.Load(store);
        Refresh();
        SceneObject.SetActive(true);
        ScreenKit.PopIn(Transform);
    }

    public void Close() => SceneObject.SetActive(false);

    IKeyValueStore? Store => GameManager.Instance?.PlayerDataManager.Store ?? World.Services.TryGet<IKeyValueStore>();

    public void TogglePalette()
    {
        if (Store is not { } store) return;
        var next = AccessibilitySettings.Palette == ConePalette.Standard ? ConePalette.ColourSafe : ConePalette.Standard;
        AccessibilitySettings.SetPalette(store, next);
        Refresh();
    }

    public void ToggleFlashes()
    {
        if (Store is not { } store) return;
        AccessibilitySettings.SetReducedFlashes(store, !AccessibilitySettings.ReducedFlashes);
        Refresh();
    }

    void Refresh()
    {
        txtPalette.Value = AccessibilitySettings.Palette == ConePalette.ColourSafe ? "COLOUR-SAFE" : "STANDARD";
        txtFlashes.Value = AccessibilitySettings.ReducedFlashes ? "REDUCED" : "FULL";
        ScreenKit.Recolor(btnFlashes, AccessibilitySettings.ReducedFlashes ? ScreenKit.Purple : ScreenKit.Green);
        // The chips show the cone colours at full strength, so they read on the dark card.
        swatches[0].Color = Opaque(ViewConeLook.PlayerCone);
        swatches[1].Color = Opaque(ViewConeLook.EnemyCone);
        swatches[2].Color = Opaque(ViewConeLook.AlarmCone);
    }

    static Engine.Mathematics.Color Opaque(Engine.Mathematics.Color c) => new(c.R, c.G, c.B, 1f);
}

using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Controls;
using Skulkers.Game.Flow;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>
/// The key list reached from the accessibility page: every action with its two keys. Pick a key box and press a key
/// to bind it there; a key another box already holds is refused and the page says which; Esc cancels. Every change
/// is stored and used at once, everywhere keys are read.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    static readonly Color MessageInfo = new(0.86f, 0.86f, 0.95f);
    static readonly Color MessageGood = new(0.55f, 0.95f, 0.6f);
    static readonly Color MessageRefused = new(1f, 0.5f, 0.42f);

    readonly Button[] slotButtons = new Button[KeyBindings.ActionCount * KeyBindings.SlotCount];
    readonly Text[] slotLabels = new Text[KeyBindings.ActionCount * KeyBindings.SlotCount];
    public Button btnReset = null!;
    public Button btnBack = null!;
    Text txtMessage = null!;
    int pending = -1;
    int shownRevision = -1;

    /// <summary>Buttons in focus order, for the screen's focus ring while the page is open.</summary>
    public readonly List<Button> focusables = new();

    public static ControlsPanel Build(Transform parent, Action back)
    {
        // Raised a little so the sponsor strip along the bottom never covers the card.
        var card = ScreenKit.Card("ControlsPanel", parent, new Vector2(0f, 20f), new Vector2(480f, 860f));
        var page = card.SceneObject.AddComponent<ControlsPanel>();
        page.Layout(card.Transform, back);
        card.SceneObject.SetActive(false);
        return page;
    }

    void Layout(Transform card, Action back)
    {
        ScreenKit.Label("Title", card, "CONTROLS", 42f, new Vector2(0f, 390f), new Vector2(440f, 60f), ScreenKit.Gold);
        ScreenKit.Label("Hint", card, "PICK A BOX, THEN PRESS A KEY", 20f, new Vector2(0f, 345f), new Vector2(440f, 30f));
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            float y = 292f - a * 52f;
            var label = ScreenKit.Label("Action" + a, card, KeyNames.Of((InputAction)a), 22f, new Vector2(-120f, y), new Vector2(200f, 44f));
            label.Alignment = TextAnchor.MiddleLeft;
            for (int slot = 0; slot < KeyBindings.SlotCount; slot++)
            {
                int index = a * KeyBindings.SlotCount + slot;
                var button = ScreenKit.Button("Key" + a + "_" + slot, card, "", new Vector2(50f + slot * 115f, y), new Vector2(108f, 46f), ScreenKit.Blue);
                var text = ScreenKit.LabelOf(button)!;
                text.BestFit = true;
                text.MinSize = 10f;
                text.MaxSize = 20f;
                button.OnClick.AddListener(() => BeginCapture((InputAction)(index / KeyBindings.SlotCount), index % KeyBindings.SlotCount));
                slotButtons[index] = button;
                slotLabels[index] = text;
                focusables.Add(button);
            }
        }
        txtMessage = ScreenKit.Label("Message", card, "", 21f, new Vector2(0f, -240f), new Vector2(440f, 56f), MessageInfo);
        txtMessage.Wrap = true;
        btnReset = ScreenKit.Button("BtnReset", card, "RESET TO DEFAULTS", new Vector2(0f, -313f), new Vector2(320f, 64f), ScreenKit.Purple);
        btnBack = ScreenKit.Button("BtnBack", card, "BACK", new Vector2(0f, -390f), new Vector2(240f, 64f), ScreenKit.Orange);
        btnReset.OnClick.AddListener(ResetToDefaults);
        btnBack.OnClick.AddListener(back);
        focusables.Add(btnReset);
        focusables.Add(btnBack);
    }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The line under the list: what to press, what was bound, or why a key was refused.</summary>
    public string Message => txtMessage.Value;

    /// <summary>The key box of an action's slot (for the focus ring and for tests).</summary>
    public Button SlotButton(InputAction action, int slot) => slotButtons[(int)action * KeyBindings.SlotCount + slot];

    public string SlotText(InputAction action, int slot) => slotLabels[(int)action * KeyBindings.SlotCount + slot].Value;

    public bool IsCapturing => pending >= 0;

    InputState InputState => World.RequireSystem<InputSystem>().State;
    KeyBindings Bindings => InputState.Bindings;
    IKeyValueStore? Store => GameManager.Instance?.PlayerDataManager.Store ?? World.Services.TryGet<IKeyValueStore>();

    public void Open()
    {
        Say("", MessageInfo);
        Refresh();
        SceneObject.SetActive(true);
        ScreenKit.PopIn(Transform);
    }

    public void Close()
    {
        StopCapture();
        SceneObject.SetActive(false);
    }

    /// <summary>Waits for the next key for this box; Esc (or the pad's east button) cancels.</summary>
    public void BeginCapture(InputAction action, int slot)
    {
        pending = (int)action * KeyBindings.SlotCount + slot;
        InputState.BeginKeyCapture();
        Say("PRESS A KEY FOR " + KeyNames.Of(action) + " (ESC CANCELS)", ScreenKit.Gold);
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopCapture();
        Bindings.ResetToDefaults();
        if (Store is { } store) KeyBindingSave.Save(store, Bindings);
        Say("DEFAULT KEYS RESTORED", MessageGood);
        Refresh();
    }

    // However the page goes away (the whole settings screen closed by the game), a wait for a key must not outlive it.
    protected override void OnDisable() => StopCapture();

    protected override void Update()
    {
        if (pending >= 0 && !InputState.Capturing) Finish(InputState.CapturedKey);
        if (Bindings.Revision != shownRevision) Refresh();
    }

    void Finish(Key key)
    {
        var action = (InputAction)(pending / KeyBindings.SlotCount);
        int slot = pending % KeyBindings.SlotCount;
        pending = -1;
        if (key == Key.None)
        {
            Say("NO CHANGE", MessageInfo);
            Refresh();
            return;
        }
        switch (Bindings.Bind(action, slot, key, out var holder))
        {
            case BindResult.Bound:
                if (Store is { } store) KeyBindingSave.Save(store, Bindings);
                Say(KeyNames.Of(action) + ": " + KeyNames.Of(key), MessageGood);
                break;
            case BindResult.Conflict:
                Say(KeyNames.Of(key) + " IS ALREADY " + KeyNames.Of(holder) + ". PICK ANOTHER KEY.", MessageRefused);
                break;
            case BindResult.Unchanged:
                Say(KeyNames.Of(action) + " IS ALREADY " + KeyNames.Of(key), MessageInfo);
                break;
            default:
                Say("THAT KEY CANNOT BE USED", MessageRefused);
                break;
        }
        Refresh();
    }

    void StopCapture()
    {
        if (pending < 0) return;
        pending = -1;
        InputState.CancelKeyCapture();
    }

    void Say(string text, Color color)
    {
        txtMessage.Value = text;
        txtMessage.Color = color;
    }

    void Refresh()
    {
        shownRevision = Bindings.Revision;
        for (int i = 0; i < slotButtons.Length; i++)
        {
            var key = Bindings.Get((InputAction)(i / KeyBindings.SlotCount), i % KeyBindings.SlotCount);
            bool waiting = i == pending;
            slotLabels[i].Value = waiting ? "..." : KeyNames.Of(key);
            ScreenKit.Recolor(slotButtons[i], waiting ? ScreenKit.Gold : key == Key.None ? ScreenKit.Grey : ScreenKit.Blue);
        }
    }
}

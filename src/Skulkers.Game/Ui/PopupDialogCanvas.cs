using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Singletons;

namespace Skulkers.Game.Ui;

/// <summary>A one-line message with a close button ("No Video!", "Coming soon!"...), over every screen.</summary>
public sealed class PopupDialogCanvas : Singleton<PopupDialogCanvas>, IFocusScreen
{
    public const string NoVideo = "No Video!";
    public const string NoInternet = "No Internet!";
    public const string NotEnoughKey = "Not Enough Key";
    public const string ComingSoon = "Coming soon!";

    public Text? text;
    public Button? btnClose;
    Image? panel;
    bool isShow;
    bool built;
    readonly List<Button> focusables = new();

    public bool IsShow => isShow;

    /// <summary>The message on show (or last shown).</summary>
    public string Message => text?.Value ?? "";

    /// <summary>How many messages were put up since start (tests and the run summary read it).</summary>
    public int ShownCount { get; private set; }

    public int FocusStamp { get; private set; }
    public int FocusIndex { get; set; }
    public IReadOnlyList<Button> Focusables => focusables;
    public bool IsOpenForFocus => isShow && SceneObject.ActiveInHierarchy;

    protected override void OnAwake()
    {
        if (isDestroy) return;
        Build();
        if (!isShow) SceneObject.SetActive(false);
    }

    void Build()
    {
        if (built) return;
        built = true;
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, Vector2.Zero, new Vector2(440f, 300f));
        text = ScreenKit.Label("Text", panel.Transform, "", 40f, new Vector2(0f, 50f), new Vector2(400f, 120f));
        text.Wrap = true;
        // Long messages (an address to visit) shrink to fit the card instead of running over it.
        text.BestFit = true;
        text.MaxSize = 40f;
        text.MinSize = 18f;
        btnClose = ScreenKit.Button("BtnClose", panel.Transform, "OK", new Vector2(0f, -80f), new Vector2(220f, 90f), ScreenKit.Green);
        btnClose.OnClick.AddListener(Hide);
        focusables.Add(btnClose);
    }

    public void Show(string txt)
    {
        Build();
        if (text != null) text.Value = txt;
        ShownCount++;
        if (isShow) return;
        isShow = true;
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        FocusStamp = ScreenFocus.NextStamp();
        FocusIndex = 0;
        if (panel != null) ScreenKit.PopIn(panel.Transform);
    }

    public void Hide()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        SceneObject.SetActive(false);
        isShow = false;
    }

    public void OnBackKey() => Hide();
}

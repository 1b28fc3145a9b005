/*
 * Raises and lowers one shared veil that blocks the screen during a wait. Show starts a delayed
 * call that hides the veil and then runs the caller's action; Hide cancels that call, so the
 * action is dropped when the work ends in time. The widgets are built once, by whichever of
 * OnAwake and Show runs first.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Motion;
using Skulkers.Game.Singletons;

namespace Skulkers.Game.Ui;

/// <summary>A blocking "please wait" veil over everything; it always goes away by itself after its time-out.</summary>
public sealed class WaitingCanvas : Singleton<WaitingCanvas>
{
    public const float DefaultTimeout = 15f;

    public Text? text;
    Tween timeOut;
    bool isShow;
    bool built;

    public bool isShowing => isShow;

    public bool IsShow => isShow;

    protected override void OnAwake()
    {
        if (isDestroy) return;
        Build();
        // If Show has already run, the object stays on, so waking up does not hide a veil just
        // raised.
        if (!isShow) SceneObject.SetActive(false);
    }

    void Build()
    {
        if (built) return;
        built = true;
        ScreenKit.Veil(Transform, new Engine.Mathematics.Color(0f, 0f, 0f, 0.55f));
        var spinner = ScreenKit.Icon("Spinner", Transform, Engine.Ui.Sprites.IconKind.Gear, new System.Numerics.Vector2(0f, 40f), 120f);
        Tweens.To(spinner.Transform, static t => t.LocalEulerAngles.Z, static (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, -360f, 1.2f)
            .SetLoops(-1).SetEase(Ease.Linear).SetIgnoreTimeScale();
        text = ScreenKit.Label("Text", Transform, "", 30f, new System.Numerics.Vector2(0f, -70f), new System.Numerics.Vector2(480f, 60f));
    }

    /// <summary>Shows the veil; after <paramref name="timeout"/> seconds it hides and then calls <paramref name="timeoutAction"/>.</summary>
    public void Show(string txt, Action? timeoutAction, float timeout)
    {
        Build();
        isShow = true;
        // A new Show gets its full time, and the previous caller's time-out action no longer runs.
        timeOut.Kill();
        if (text != null) text.Value = txt;
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        timeOut = Tweens.DelayedCall(timeout, () =>
        {
            // Hiding comes first, so an action that calls Show again keeps its new veil.
            Hide();
            timeoutAction?.Invoke();
        }, ignoreTimeScale: true);
    }

    public void Hide()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        SceneObject.SetActive(false);
        isShow = false;
        timeOut.Kill();
        timeOut = default;
    }
}

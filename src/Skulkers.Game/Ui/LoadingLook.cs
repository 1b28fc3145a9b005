/*
 * Builds the loading splash and the no-connection card from ScreenKit pieces under a root the
 * caller supplies. Neither method keeps what it makes or checks for an earlier call, so each
 * should run once per root; showing and hiding is left to the root's owner.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Game.Ui;

/// <summary>The looks of the loading cover and of the no-connection notice.</summary>
public static class LoadingLook
{
    /// <summary>The splash's backdrop, the first thing a player sees of the game.</summary>
    public static readonly Color Backdrop = Color.FromBytes(0x24, 0x1A, 0x4F);

    public static void Build(Transform root)
    {
        ScreenKit.Veil(root, Backdrop);
        ScreenKit.Label("Title", root, "SKULKERS", 72f, new Vector2(0f, 120f), new Vector2(520f, 120f), ScreenKit.Gold);
        ScreenKit.Label("Loading", root, "LOADING...", 34f, new Vector2(0f, -40f), new Vector2(400f, 60f));
        var gear = ScreenKit.Icon("Spinner", root, IconKind.Gear, new Vector2(0f, -150f), 110f);
        // One full turn every 1.4 seconds. Linear easing and an end angle that looks the same as 0
        // keep the loop free of a visible jump, and ignoring the time scale keeps it turning while
        // the game is paused.
        Tweens.To(gear.Transform, static t => t.LocalEulerAngles.Z, static (t, v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, -360f, 1.4f)
            .SetLoops(-1).SetEase(Ease.Linear).SetIgnoreTimeScale();
    }

    public static void BuildOffline(Transform root)
    {
        ScreenKit.Veil(root);
        var card = ScreenKit.Card("Panel", root, Vector2.Zero, new Vector2(460f, 320f));
        ScreenKit.Label("Title", card.Transform, "NO CONNECTION", 44f, new Vector2(0f, 70f), new Vector2(420f, 70f), ScreenKit.Gold);
        var text = ScreenKit.Label("Text", card.Transform, "Check your connection.\nThe game goes on when it is back.", 26f, new Vector2(0f, -40f), new Vector2(420f, 120f));
        text.Wrap = true;
    }
}

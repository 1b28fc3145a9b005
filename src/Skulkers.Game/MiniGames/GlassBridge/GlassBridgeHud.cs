/*
 * Holds the texts and buttons that GlassBridgeHudBuilder creates, and changes them on request. A
 * missing text makes a call do nothing. The panels are reached as the parents of their texts, so a
 * text must stay directly under the panel it shows and hides with.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>What the glass bridge shows on screen: the lobby prompt, the clock panel and the two jump buttons.</summary>
public class GlassBridgeHud : Behaviour
{
    public static readonly Color ClockColor = Color.White;
    public static readonly Color ClockHurryColor = new(1f, 0.25f, 0.25f);

    public Text? tapToPlayText;
    public Text? txtClock;
    public Button? btnJumpLeft;
    public Button? btnJumpRight;

    public SceneObject? ClockPanel => txtClock?.Transform.Parent?.SceneObject;

    public string ClockText => txtClock?.Value ?? "";

    public void SetClock(string text)
    {
        // Assigns only when the text differs, so repeated calls with the same time leave the label
        // untouched.
        if (txtClock != null && txtClock.Value != text) txtClock.Value = text;
    }

    public void SetClockColor(Color color)
    {
        if (txtClock != null) txtClock.Color = color;
    }

    public void PunchClock()
    {
        if (txtClock == null) return;
        var t = txtClock.Transform;
        // Ends tweens still running on the clock first, so two punches never drive its scale at
        // once.
        t.KillTweens(true);
        t.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
    }

    public void ShowClock(bool show) => Show(ClockPanel, show);

    public void ShowPrompt(bool show, string? text = null)
    {
        if (tapToPlayText == null) return;
        if (text != null) tapToPlayText.Value = text;
        Show(tapToPlayText.Transform.Parent?.SceneObject, show);
    }

    static void Show(SceneObject? o, bool show)
    {
        if (o.Exists() && o!.ActiveSelf != show) o.SetActive(show);
    }
}

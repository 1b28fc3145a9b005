using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>The candy game's screen texts: the box prompt in the lobby, the cutting prompt and the clock in play.</summary>
public class CandyHud : Behaviour
{
    public Text? txtChooseBox;
    public Text? txtTapToBreak;
    public Text? txtClock;

    /// <summary>The shape's name under the clock, so the player knows what to keep.</summary>
    public Text? txtShape;

    /// <summary>The word that sums up the attempt, shown from the decision until the end screen.</summary>
    public Text? txtVerdict;

    public const string WinVerdict = "PERFECT CUT!";
    public const string CrackedVerdict = "CRACKED!";
    public const string TimeUpVerdict = "TIME'S UP!";

    public SceneObject? ClockPanel => txtClock?.Transform.Parent?.SceneObject;

    /// <summary>"mm:ss", two-digit minutes and seconds.</summary>
    public static string FormatTime(float seconds) => TimeSpan.FromSeconds(Math.Max(0f, seconds)).ToString(@"mm\:ss");

    public static void Show(SceneObject? o, bool show)
    {
        if (o.Exists() && o!.ActiveSelf != show) o.SetActive(show);
    }

    public void ShowChooseBox(bool show) => Show(txtChooseBox?.SceneObject, show);

    /// <summary>The cutting prompt's pill, shown and hidden with it.</summary>
    public SceneObject? TapToBreakPanel => txtTapToBreak?.Transform.Parent?.SceneObject;

    public void ShowTapToBreak(bool show) => Show(TapToBreakPanel, show);

    public void ShowClock(bool show) => Show(ClockPanel, show);

    public void ShowVerdict(string text, bool good)
    {
        if (txtVerdict == null) return;
        txtVerdict.Value = text;
        txtVerdict.Color = good ? new Engine.Mathematics.Color(1f, 0.85f, 0.25f) : new Engine.Mathematics.Color(1f, 0.25f, 0.25f);
        Show(txtVerdict.SceneObject, true);
        var t = txtVerdict.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(0.4f);
        t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    public void HideVerdict()
    {
        if (txtVerdict != null) Show(txtVerdict.SceneObject, false);
    }

    public void PunchClock()
    {
        if (txtClock == null) return;
        var t = txtClock.Transform;
        t.KillTweens(true);
        t.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
    }
}

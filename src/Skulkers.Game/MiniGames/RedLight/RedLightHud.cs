using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// What the red-light game shows on screen and on the field: the clock (in the HUD and on the doll's stand), the
/// number of contestants left, the permanent light indicator and the big signs popped at each light change.
/// </summary>
public class RedLightHud : Behaviour
{
    public WorldText? txtTime;
    public Text? txtTimeUGUI;
    public Text? alivePlayerCountUGUI;
    public Image? imgRedLight;
    public Image? imgGreenLight;
    public RedLightGreenLight? indicator;

    /// <summary>"mm:ss", two-digit minutes and seconds.</summary>
    public static string FormatTime(float seconds) => TimeSpan.FromSeconds(Math.Max(0f, seconds)).ToString(@"mm\:ss");

    public static string FormatTime(int seconds) => FormatTime((float)seconds);

    public string ClockText => txtTimeUGUI?.Value ?? txtTime?.Text ?? "";

    public SceneObject? ClockPanel => txtTimeUGUI?.Transform.Parent?.SceneObject;
    public SceneObject? CountPanel => alivePlayerCountUGUI?.Transform.Parent?.SceneObject;

    public void SetClock(string text)
    {
        if (txtTime != null) txtTime.Text = text;
        if (txtTimeUGUI != null) txtTimeUGUI.Value = text;
    }

    public void SetClockColor(Engine.Mathematics.Color color)
    {
        if (txtTimeUGUI != null) txtTimeUGUI.Color = color;
    }

    public void PunchClock()
    {
        if (txtTimeUGUI == null) return;
        var t = txtTimeUGUI.Transform;
        t.KillTweens(true);
        t.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
    }

    int shownCount = -1;

    public void SetCount(int count)
    {
        if (count == shownCount || alivePlayerCountUGUI == null) return;
        shownCount = count;
        alivePlayerCountUGUI.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The clock panel, the count panel and the light indicator.</summary>
    public void ShowPanels(bool show)
    {
        Show(ClockPanel, show);
        Show(CountPanel, show);
        Show(indicator?.SceneObject, show);
    }

    public IReadOnlyList<SceneObject> Panels()
    {
        var list = new List<SceneObject>(3);
        if (ClockPanel != null) list.Add(ClockPanel);
        if (CountPanel != null) list.Add(CountPanel);
        if (indicator != null) list.Add(indicator.SceneObject);
        return list;
    }

    static void Show(SceneObject? o, bool show)
    {
        if (o.Exists() && o!.ActiveSelf != show) o.SetActive(show);
    }
}

using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>A "mm:ss" label of the time left to play; the last five seconds pulse red once a second.</summary>
public sealed class UiRemainTimeToPlay : Behaviour
{
    public Text txtTime = null!;
    public float timeRemain;
    bool built;

    /// <summary>How many times the label pulsed (each pulse also plays the running-out sound).</summary>
    public int Pulses { get; private set; }

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        txtTime = ScreenKit.Label("Time", Transform, "00:00", 44f, Vector2.Zero, new Vector2(200f, 60f));
    }

    public void ActiveUI(bool isActive)
    {
        Build();
        SceneObject.SetActive(isActive);
        txtTime.Color = Color.White;
    }

    public void SetLayout(float time)
    {
        Build();
        timeRemain = Math.Max(time, 0f);
        int seconds = (int)MathF.Round(timeRemain, MidpointRounding.AwayFromZero);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (seconds / 60) % 60, seconds % 60);
        if (timeRemain < 5f && text != txtTime.Value) RunFxOverTime();
        txtTime.Value = text;
    }

    public void RunFxOverTime()
    {
        Pulses++;
        txtTime.Color = ScreenKit.Red;
        ScreenKit.Bump(txtTime.Transform, 1.2f);
        SoundManager.Instance?.PlaySoundOverTime();
    }
}

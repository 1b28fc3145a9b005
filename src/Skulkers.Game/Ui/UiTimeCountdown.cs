/*
 * Shows a number that drops by one about each second and hides its own object at zero. Setup
 * starts or restarts a run from timeCountdown, and Update then does the counting; Build creates
 * the labels once, whichever of Awake and Setup comes first.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>"Starting in" with a number counting down once a second; it hides itself at zero.</summary>
public sealed class UiTimeCountdown : Behaviour
{
    public int timeCountdown = 3;
    public float time;
    public int indexTime;
    public Text txtTime = null!;
    public Text txtTitle = null!;
    bool built;

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        txtTitle = ScreenKit.Label("Title", Transform, "Starting in", 44f, new Vector2(-60f, -60f), new Vector2(300f, 70f));
        txtTime = ScreenKit.Label("Time", Transform, "3", 120f, new Vector2(140f, -60f), new Vector2(150f, 160f), ScreenKit.Gold);
    }

    public void Setup()
    {
        Build();
        time = 0f;
        indexTime = timeCountdown;
        txtTime.Value = timeCountdown.ToString(CultureInfo.InvariantCulture);
        txtTitle.Value = "Starting in";
        SceneObject.SetActive(true);
        ScreenKit.Bump(txtTime.Transform, 1.3f);
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        // The surplus over one second is dropped by the reset below, so each step lasts slightly
        // longer than a second.
        if (time <= 1f) return;
        time = 0f;
        // From 3 the steps give 2, 1 and 0, then the object hides. The floor makes a start value
        // of 0 end after one step.
        indexTime = Math.Max(0, indexTime - 1);
        txtTime.Value = indexTime.ToString(CultureInfo.InvariantCulture);
        ScreenKit.Bump(txtTime.Transform, 1.3f);
        if (indexTime == 0) SceneObject.SetActive(false);
    }
}

using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters.Fov;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>
/// The player's comfort settings: the cone palette, reduced flashes and shake, the size of the UI and captions for
/// the important sounds. Kept in the save and applied the moment they change (the cones read their colours every
/// frame, shakes read the scale as they start, canvases read the UI size at every layout).
/// </summary>
public static class AccessibilitySettings
{
    public const string PaletteKey = "A11Y_CONE_PALETTE";
    public const string ReducedFlashesKey = "A11Y_REDUCED_FLASHES";
    public const string UiScaleKey = "A11Y_UI_SCALE";
    public const string CaptionsKey = "A11Y_CAPTIONS";

    /// <summary>UI size in percent: from <see cref="MinUiScale"/> to <see cref="MaxUiScale"/> in steps of <see cref="UiScaleStep"/>.</summary>
    public const int MinUiScale = 75, MaxUiScale = 150, UiScaleStep = 25, DefaultUiScale = 100;

    /// <summary>What is left of a shake with reduced motion on: enough to feel a hit, not enough to blur the view.</summary>
    public const float ReducedShake = 0.2f;

    static readonly Color[] Standard =
    [
        new(0.55f, 0.9f, 1f, 0.26f), new(1f, 0.62f, 0.2f, 0.3f), new(1f, 0.12f, 0.1f, 0.55f),
    ];

    static readonly Color[] ColourSafe =
    [
        new(0.34f, 0.71f, 0.91f, 0.36f), new(0.94f, 0.89f, 0.26f, 0.45f), new(0.84f, 0.37f, 0f, 0.65f),
    ];

    public static ConePalette Palette { get; private set; }
    public static bool ReducedFlashes { get; private set; }
    public static int UiScale { get; private set; } = DefaultUiScale;
    public static bool Captions { get; private set; }

    /// <summary>Goes up with every change, so a page showing the settings knows when to redraw.</summary>
    public static int Revision { get; private set; }

    /// <summary>Reads the stored settings (unknown values fall back to the defaults) and applies them.</summary>
    public static void Load(IKeyValueStore store)
    {
        int palette = store.GetInt(PaletteKey, 0);
        Palette = Enum.IsDefined((ConePalette)palette) ? (ConePalette)palette : ConePalette.Standard;
        ReducedFlashes = store.GetInt(ReducedFlashesKey, 0) == 1;
        UiScale = ClampUiScale(store.GetInt(UiScaleKey, DefaultUiScale));
        Captions = store.GetInt(CaptionsKey, 0) == 1;
        Apply();
    }

    public static void SetPalette(IKeyValueStore store, ConePalette palette)
    {
        Palette = palette;
        store.SetInt(PaletteKey, (int)palette);
        Apply();
    }

    public static void SetReducedFlashes(IKeyValueStore store, bool reduced)
    {
        ReducedFlashes = reduced;
        store.SetInt(ReducedFlashesKey, reduced ? 1 : 0);
        Apply();
    }

    /// <summary>Stores a UI size, brought into range and onto a step first; returns the size used.</summary>
    public static int SetUiScale(IKeyValueStore store, int percent)
    {
        UiScale = ClampUiScale(percent);
        store.SetInt(UiScaleKey, UiScale);
        Apply();
        return UiScale;
    }

    public static void SetCaptions(IKeyValueStore store, bool on)
    {
        Captions = on;
        store.SetInt(CaptionsKey, on ? 1 : 0);
        Revision++;
    }

    /// <summary>Into 75-150 % and onto the nearest 25 % step (a hand-edited or old value still gives a sensible size).</summary>
    public static int ClampUiScale(int percent)
    {
        int clamped = Math.Clamp(percent, MinUiScale, MaxUiScale);
        int steps = (int)MathF.Round((clamped - MinUiScale) / (float)UiScaleStep, MidpointRounding.AwayFromZero);
        return MinUiScale + steps * UiScaleStep;
    }

    static void Apply()
    {
        Revision++;
        Canvas.UserScale = UiScale / 100f;
        var colours = Palette == ConePalette.ColourSafe ? ColourSafe : Standard;
        ViewConeLook.PlayerCone = colours[0];
        ViewConeLook.EnemyCone = colours[1];
        ViewConeLook.AlarmCone = colours[2];
        ViewConeLook.FlashStrength = ReducedFlashes ? 0f : 1f;
        TransformTweens.ShakeScale = ReducedFlashes ? ReducedShake : 1f;
    }
}

namespace Skulkers.Game.Flow;

/// <summary>The boot scene's schedule values: where each kind of scene starts in the build list and how bonus levels are spaced.</summary>
public sealed class LevelScheduleSettings
{
    /// <summary>Normal levels to win between two bonus levels, by step; the last step repeats.</summary>
    public int[] bonusStepInterstitial = [5];
    public int bonusStartIndex = 1;
    public int tutorialStartIndex = 7;
    public int levelStartIndex = 8;

    /// <summary>Lowest normal level replayed once every normal level has been reached.</summary>
    public int loopLevelMin = 5;
}

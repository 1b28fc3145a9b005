using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>When hazards act: only while a level is in play. A touch during the countdown or on the end screen does nothing.</summary>
public static class HazardPlay
{
    public static bool IsInPlay =>
        GameManager.Instance is { } gm && !gm.IsLevelLoading && gm.GameStateController.Current == GameState.IN_GAME;

    /// <summary>The characters of the running level (none without one).</summary>
    public static Character[] Characters => HunterLevelRules.Level?.Characters ?? [];
}

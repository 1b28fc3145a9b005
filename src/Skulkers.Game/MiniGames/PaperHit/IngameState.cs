namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The phase of a paper-hit game in play.</summary>
public enum IngameState
{
    /// <summary>The aiming point wanders; a tap fixes the aim.</summary>
    TAP_REGION_SAFE = 0,

    /// <summary>The power marker runs along the bar; a tap fixes the power.</summary>
    TAP_POWER = 1,

    /// <summary>The tile is on its way: no more taps.</summary>
    ACTION_HIT_PAPER = 2,
}

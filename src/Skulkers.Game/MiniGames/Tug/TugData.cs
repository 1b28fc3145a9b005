using System.Numerics;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>The tunable values of the tug of war (content/data/minigames/tug.json).</summary>
public sealed class TugData
{
    public const string Path = "minigames/tug.json";

    /// <summary>Seconds on the clock.</summary>
    public float GameCountDownTime { get; init; } = 30f;

    /// <summary>Added to the force marker every second (negative: it sinks).</summary>
    public float SpeedDown { get; init; } = -0.34f;

    /// <summary>Added to the force marker per tap.</summary>
    public float ForcePlayer { get; init; } = 0.075f;

    /// <summary>Width of the target zone at ratio 1, in bar units.</summary>
    public float OffsetBaseSize { get; init; } = 150f;

    /// <summary>Length of the force bar in bar units (marker = fill × bound).</summary>
    public float Bound { get; init; } = 600f;

    /// <summary>Farthest the target zone slides along the bar.</summary>
    public float OffsetXTarget { get; init; } = 430f;

    /// <summary>Rope speed per standing member and unit of pull factor.</summary>
    public float ForceTug { get; init; } = 0.06f;

    /// <summary>World gravity (y) while the tug scene is loaded.</summary>
    public float Gravity { get; init; } = -25f;

    /// <summary>Zone ratio lost per win, and the smallest ratio before it starts over.</summary>
    public float PercentDiff { get; init; } = 0.1f;
    public float MinPercentDiff { get; init; } = 0.2f;

    /// <summary>Pull factor gained by a team each time the other loses a member.</summary>
    public float BonusPerFallenCompetitor { get; init; } = 0.25f;
    public float BonusPerFallenMine { get; init; } = 0.2f;

    public int TeamSize { get; init; } = 10;

    /// <summary>Distance along the rope between two members, and from the centre line to each team's front member.</summary>
    public float Spacing { get; init; } = 1.15f;
    public float FrontGap { get; init; } = 2.4f;

    /// <summary>Width of the drop between the two platforms.</summary>
    public float PitWidth { get; init; } = 2.4f;

    /// <summary>Where the camera sits from its anchor (the followed member), and the point it looks at when the rope is centred.</summary>
    public Vector3 CameraOffset { get; init; } = new(3.2f, 10.5f, 9.5f);
    public Vector3 CameraLookAt { get; init; } = new(0f, 0f, -2.5f);
}

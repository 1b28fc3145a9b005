using System.Numerics;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The tunable values of paper hit (content/data/minigames/paperhit.json).</summary>
public sealed class PaperHitData
{
    public const string Path = "minigames/paperhit.json";

    /// <summary>Seconds on the clock for the aim and the power taps together.</summary>
    public float GameCountDownTime { get; init; } = 15f;

    /// <summary>How far (screen reference units) the aiming point travels from the centre.</summary>
    public float OffsetMovePointToHit { get; init; } = 430f;

    /// <summary>Half the side of the central square the aim tap must land in.</summary>
    public float HitSquareHalfSize { get; init; } = 200f;

    /// <summary>Power-zone ratio lost per win.</summary>
    public float RatioUpDiffLevel { get; init; } = 0.1f;

    /// <summary>Fastest half-trip of the aiming point before it starts over.</summary>
    public float MinTimeMove { get; init; } = 0.25f;

    /// <summary>Length of the power bar's run (marker x = fill × bound).</summary>
    public float Bound { get; init; } = 730f;

    /// <summary>Width of the green zone at ratio 1.</summary>
    public float BaseAreSafe { get; init; } = 198f;

    /// <summary>Range of the green zone's left edge along the bar.</summary>
    public Vector2 ZoneRange { get; init; } = new(18f, 530f);

    /// <summary>Seconds a wandering zone takes for one move, drawn between the two.</summary>
    public Vector2 ZoneMoveSeconds { get; init; } = new(1f, 2.5f);

    /// <summary>Impulse of the thrown blue tile along its line to the red one.</summary>
    public float ThrowForce { get; init; } = 6f;

    /// <summary>Upward impulse of the red tile when hit (ten times this when it flips).</summary>
    public float RedTileForce { get; init; } = 1f;

    /// <summary>Impulse the slap gives the guard's head, and the shot the contestant's (a head weighs 0.4).</summary>
    public float SlapImpulse { get; init; } = 2f;
    public float ShotImpulse { get; init; } = 1.5f;

    public Vector3 RedTilePosition { get; init; } = new(0f, 0f, 1.4f);
    public Vector3 ContestantPosition { get; init; } = new(0f, 0f, -0.45f);
    public Vector3 GuardPosition { get; init; } = new(1.15f, 0f, -0.7f);
    public float GuardYaw { get; init; } = -78f;

    /// <summary>Camera poses: position and Euler angles for the lobby, the aim, the throw and the loss.</summary>
    public Vector3 CameraPrestartPosition { get; init; } = new(0.35f, 3.6f, 6.4f);
    public Vector3 CameraPrestartEuler { get; init; } = new(28f, 180f, 0f);
    public Vector3 CameraTopDownPosition { get; init; } = new(0f, 3.96f, 1.4f);
    public Vector3 CameraTopDownEuler { get; init; } = new(90f, 180f, 0f);
    public Vector3 CameraHitPaperPosition { get; init; } = new(0.35f, 3.2f, 5.4f);
    public Vector3 CameraHitPaperEuler { get; init; } = new(30f, 180f, 0f);
    public Vector3 CameraEndGameLosePosition { get; init; } = new(1.75f, 2.8f, 4.9f);
    public Vector3 CameraEndGameLoseEuler { get; init; } = new(24f, 195f, 0f);
}

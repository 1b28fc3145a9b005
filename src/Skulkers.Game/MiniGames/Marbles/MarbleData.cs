using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The tunable values of the marble game (content/data/minigames/marbles.json).</summary>
public sealed class MarbleData
{
    public const string Path = "minigames/marbles.json";

    /// <summary>Seconds on the clock for one set of throws.</summary>
    public float GameCountDownTime { get; init; } = 30f;

    /// <summary>World gravity (y) while the game is loaded.</summary>
    public float Gravity { get; init; } = -20f;

    /// <summary>Marbles of the first game, until it is won once.</summary>
    public int FirstGameMarbles { get; init; } = 5;

    /// <summary>Marbles of a later game: a draw from this lower bound up to and including the upper one.</summary>
    public int MinMarbles { get; init; } = 3;

    public int MaxMarbles { get; init; } = 5;

    /// <summary>The hits needed never rise above this.</summary>
    public int MaxTarget { get; init; } = 3;

    /// <summary>Speed per world unit of swipe on the ground.</summary>
    public float Force { get; init; } = 2.2f;

    /// <summary>The fastest a flick can send a marble.</summary>
    public float MaxSpeed { get; init; } = 11f;

    /// <summary>A swipe shorter than this (world units) is a tap, not a flick.</summary>
    public float MinSwipe { get; init; } = 0.08f;

    public float MarbleRadius { get; init; } = 0.14f;
    public float MarbleMass { get; init; } = 0.05f;

    /// <summary>Rolling resistance: speed lost per second while a marble rolls on the ground.</summary>
    public float RollingResistance { get; init; } = 1.9f;

    /// <summary>Below this speed a rolling marble settles at once.</summary>
    public float SettleSpeed { get; init; } = 0.12f;

    /// <summary>Sliding friction of a marble's surface.</summary>
    public float Friction { get; init; } = 0.35f;

    /// <summary>How much of a knock two marbles give back to each other.</summary>
    public float Bounciness { get; init; } = 0.7f;

    /// <summary>Seconds after a throw before the marble's landing click.</summary>
    public float TimeDelaySoundLanding { get; init; } = 1f;

    /// <summary>The throwing spot on the ground; a new marble waits there sideways within the jitter.</summary>
    public Vector3 ThrowSpot { get; init; } = new(0f, 0f, 0f);

    public float ThrowSpotJitter { get; init; } = 0.3f;

    /// <summary>Centre of the target circle on the ground, and its radius.</summary>
    public Vector3 Target { get; init; } = new(0f, 0f, 4.2f);

    public float RadiusTarget { get; init; } = 0.9f;

    /// <summary>Camera pose of play: position and Euler angles.</summary>
    public Vector3 CameraPosition { get; init; } = new(0f, 7f, -6f);

    public Vector3 CameraAngles { get; init; } = new(44.4f, 0f, 0f);

    /// <summary>Camera pose of the end, framing the contestant and the guard.</summary>
    public Vector3 CameraEndPosition { get; init; } = new(3.07f, 3.3f, 6.38f);

    public Vector3 CameraEndAngles { get; init; } = new(24.6f, -153.9f, 0f);

    /// <summary>Where the player's contestant stands, beside the throwing line.</summary>
    public Vector3 PlayerPosition { get; init; } = new(-0.75f, 0f, -0.45f);

    /// <summary>Where the guard stands, beside the circle, watching the player.</summary>
    public Vector3 GuardPosition { get; init; } = new(1.7f, 0f, 2.6f);

    /// <summary>Which way the guard faces (degrees about the vertical): toward the player.</summary>
    public float GuardFacing { get; init; } = -141f;

    /// <summary>Marble colours by id (at least seven).</summary>
    public IReadOnlyList<Color> Colors { get; init; } =
    [
        Color.FromBytes(230, 57, 70), Color.FromBytes(255, 183, 3), Color.FromBytes(58, 134, 255), Color.FromBytes(56, 176, 0),
        Color.FromBytes(155, 93, 229), Color.FromBytes(255, 112, 166), Color.FromBytes(0, 187, 212),
    ];

    /// <summary>Decorative marbles lying about the yard.</summary>
    public int SceneMarbles { get; init; } = 9;

    /// <summary>Key and gamepad aiming: degrees per second of turn, power per second of change, the power range.</summary>
    public float AimTurnSpeed { get; init; } = 45f;

    public float AimPowerSpeed { get; init; } = 0.8f;
    public float AimMaxSwipe { get; init; } = 4.5f;
}

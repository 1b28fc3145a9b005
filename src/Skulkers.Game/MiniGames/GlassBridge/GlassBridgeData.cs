using System.Numerics;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>The tunable values of the glass bridge (content/data/minigames/glassbridge.json).</summary>
public sealed class GlassBridgeData
{
    public const string Path = "minigames/glassbridge.json";

    /// <summary>Rows of the first bridge, and where the lengths start over after the longest.</summary>
    public int MinGlass { get; init; } = 4;
    public int MaxGlass { get; init; } = 8;

    /// <summary>Seconds of a bridge of <see cref="MinGlass"/> rows; each extra row adds <see cref="SecondsPerExtraRow"/>.</summary>
    public float GameDuration { get; init; } = 60f;
    public float SecondsPerExtraRow { get; init; } = 5f;
    public float BotDelayRunTime { get; init; } = 2f;
    public int Bots { get; init; } = 11;

    public float GlassGlowDuration { get; init; } = 0.2f;
    public float GlassGlowStayDuration { get; init; } = 0.25f;
    public float GlassGlowStaySynchronousDuration { get; init; } = 1.2f;
    public float HorizontalGapLength { get; init; } = 1.4f;
    public float VerticalGapLength { get; init; } = 1.3f;
    public Vector3 PaneSize { get; init; } = new(1.9f, 0.08f, 1.7f);
    public float WeakenedGlassForce { get; init; } = 10f;

    public float JumpHeight { get; init; } = 1.6f;
    public float JumpDuration { get; init; } = 0.8f;
    public float JumpUpDuration { get; init; } = 0.3f;
    public float JumpDownDuration { get; init; } = 0.3f;
    public float PushHeight { get; init; } = 1f;
    public float PushDuration { get; init; } = 0.8f;
    public float PushUpDuration { get; init; } = 0.3f;
    public float PushDownDuration { get; init; } = 0.3f;
    public float RunSpeed { get; init; } = 6f;
    public float MinDecisionTime { get; init; } = 0.5f;
    public float MaxDecisionTime { get; init; } = 3f;

    /// <summary>Height of the bridge above the floor of the pit.</summary>
    public float DropDepth { get; init; } = 30f;
    public Vector3 CameraOffset { get; init; } = new(0f, 6.5f, -8.5f);
    public float CameraPitch { get; init; } = 28f;
    public float CameraSpeed { get; init; } = 4f;
    public Vector3 CameraStartPosition { get; init; } = new(0f, 9f, -14f);
    public float CameraStartPitch { get; init; } = 24f;
}

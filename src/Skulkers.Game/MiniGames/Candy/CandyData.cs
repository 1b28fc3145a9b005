/*
 * Carries the candy game's settings as values fixed at construction: the clock, the box count, the
 * candy's size, the camera poses and the shape grids. A property that is not set keeps its default
 * here, and CandyDataRules.Check tests the numbers and shapes but not the camera poses.
 */
using System.Numerics;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>The tunable values of the candy game and its candy templates (content/data/minigames/candy.json).</summary>
public sealed class CandyData
{
    public const string Path = "minigames/candy.json";

    public float TotalGameTime { get; init; } = 60f;
    public float ReviveMinSeconds { get; init; } = 5f;
    public int Boxes { get; init; } = 4;
    public float CandyRadius { get; init; } = 1f;
    public float CandyThickness { get; init; } = 0.07f;
    public float CandyRiseHeight { get; init; } = 0.42f;
    public float KnifeKeySpeed { get; init; } = 420f;
    public bool MergeFarPieces { get; init; } = true;
    public CameraPose CameraOnStart { get; init; } = new() { Position = new(0f, 15.6f, -10.6f), Euler = new(54f, 0f, 0f) };
    public CameraPose CameraInGame { get; init; } = new() { Position = new(0f, 5.9f, -1.58f), Euler = new(75f, 0f, 0f) };
    public CameraPose CameraEndGame { get; init; } = new() { Position = new(0f, 2.6f, 14.6f), Euler = new(6f, 180f, 0f) };
    /// <summary>
    /// The empty default does not pass CandyDataRules, so at least one shape must be given.
    /// </summary>
    public IReadOnlyList<CandyShapeData> Shapes { get; init; } = [];
}

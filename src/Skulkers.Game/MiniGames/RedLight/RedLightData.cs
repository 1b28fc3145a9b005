/*
 * Holds the mini-game's settings as init-only values, whose defaults stand wherever an initializer
 * leaves them out. Curve turns the point lists among them into animation curves made of straight
 * segments.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The tunable values of red light, green light (content/data/minigames/redlight.json).</summary>
public sealed class RedLightData
{
    public const string Path = "minigames/redlight.json";

    public float GameTime { get; init; } = 50f;
    public IReadOnlyList<Vector2> RedTime { get; init; } = [new(0f, 2f), new(1f, 3.5f)];
    public IReadOnlyList<Vector2> BotChances { get; init; } = [new(0f, 0.15f), new(0.85f, 0.8f), new(1f, 1.3f)];
    public IReadOnlyList<Vector2> SingIndexChances { get; init; } = [new(0f, 0f), new(1f, 1f)];
    public int Contestants { get; init; } = 24;
    public float BotSpeed { get; init; } = 4.2f;
    public float PlayerSpeed { get; init; } = 4.5f;
    public float TimeDelayEachKill { get; init; } = 0.25f;
    public float HeadTurnSpeed { get; init; } = 8f;
    public float FieldWidth { get; init; } = 30f;
    public float StartZ { get; init; }
    public float FinishLineZ { get; init; } = 48f;
    public float DollZ { get; init; } = 58f;
    public float DollScale { get; init; } = 3.2f;
    public Vector3 CameraOffset { get; init; } = new(0f, 9f, -17.7f);

    /// <summary>Cover blocks as (x, z, width).</summary>
    public IReadOnlyList<Vector3> Obstacles { get; init; } = [];

    /// <summary>A curve through the points, straight between them.</summary>
    public static AnimationCurve Curve(IReadOnlyList<Vector2> points)
    {
        // An empty list gives a flat curve at 0 and a single point a flat curve at its Y, so
        // callers get a usable curve in both cases.
        if (points.Count == 0) return AnimationCurve.Constant(0f, 1f, 0f);
        if (points.Count == 1) return AnimationCurve.Constant(0f, 1f, points[0].Y);
        var keys = new Keyframe[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            // Each key gets the slope of the segment on either side, which makes the curve
            // straight between keys and lets it bend sharply at them. In the BotChances defaults,
            // the key at 0.85 has an in slope of 0.65 / 0.85, about 0.76, and an out slope of 0.5
            // / 0.15, about 3.33.
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Count - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].X, points[i].Y, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Expects points in ascending X. Two points at the same X, or in reverse order, give slope 0
    /// instead of a division by zero or a negative run.
    /// </summary>
    static float Slope(Vector2 a, Vector2 b) => b.X - a.X > 1e-6f ? (b.Y - a.Y) / (b.X - a.X) : 0f;
}

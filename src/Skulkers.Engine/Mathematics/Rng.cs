/*
 * Forwards each call to the random source of the world that World.Require returns, looked up anew
 * every time. Callers in one world therefore share a single sequence, and adding or reordering
 * draws changes the values later callers receive.
 */
using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Mathematics;

/// <summary>Static facade over the running world's generator.</summary>
public static class Rng
{
    static RandomSource Source => World.Require().Random;

    public static float Value => Source.Value;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static bool Chance(float probability) => Source.Chance(probability);
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();
    public static Vector3 InsideUnitSphere() => Source.InsideUnitSphere();
    public static Vector3 OnUnitSphere() => Source.OnUnitSphere();
    public static void Shuffle<T>(IList<T> list) => Source.Shuffle(list);
}

using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>A value drawn uniformly between two bounds each time a particle is born (a constant when they are equal).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

using System.Numerics;

namespace Skulkers.Engine.Rendering;

/// <summary>A soft round shadow laid on the ground under a renderer.</summary>
public struct BlobShadow
{
    /// <summary>Centre on the shadow plane.</summary>
    public Vector3 Center;

    public float Radius;

    /// <summary>0-1: fades as the caster rises above the ground.</summary>
    public float Strength;
}

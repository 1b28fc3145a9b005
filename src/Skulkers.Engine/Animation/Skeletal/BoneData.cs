using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>One bone of a flat skeleton: its rest pose in its parent's plane and the sprite it carries.</summary>
/// <param name="Parent">Index of the parent bone, or -1 for the root.</param>
/// <param name="Rotation">Degrees about the skeleton's facing axis.</param>
/// <param name="Order">Drawing order among the bones (higher draws in front).</param>
public sealed record BoneData(
    string Name,
    int Parent,
    Vector2 Position,
    float Rotation = 0f,
    Vector2? Scale = null,
    Sprite? Sprite = null,
    Color? Tint = null,
    int Order = 0)
{
    public Vector2 RestScale => Scale ?? Vector2.One;
}

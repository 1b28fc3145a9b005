using System.Numerics;

namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>A bone's pose at a time of an animation; values ease towards the next key.</summary>
public readonly record struct BoneKey(float Time, Vector2 Position, float Rotation, Vector2 Scale, float Alpha = 1f, KeyEase Ease = KeyEase.Linear);

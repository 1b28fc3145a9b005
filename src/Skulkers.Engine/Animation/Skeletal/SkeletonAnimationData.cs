namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>A named animation of a flat skeleton.</summary>
public sealed record SkeletonAnimationData(string Name, float Duration, IReadOnlyList<BoneTimeline> Timelines);

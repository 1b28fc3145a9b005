namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>The keys of one bone in one animation, in time order.</summary>
public sealed record BoneTimeline(int Bone, IReadOnlyList<BoneKey> Keys);

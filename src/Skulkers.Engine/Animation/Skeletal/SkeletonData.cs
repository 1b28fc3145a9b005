/*
 * Checks bones and animations once, at construction, so SkeletonAnimation can build bones in one
 * forward pass and index them by timeline without further tests.
 */
namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>A flat (2D) skeleton: bones with sprites and the animations that move them. Shared read-only between instances.</summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, SkeletonAnimationData> animations = new(StringComparer.Ordinal);

    public SkeletonData(IReadOnlyList<BoneData> bones, IEnumerable<SkeletonAnimationData> animations)
    {
        // Bone 2 may name parent 0, 1 or a negative root marker, but not itself or a later bone.
        for (int i = 0; i < bones.Count; i++)
            if (bones[i].Parent >= i) throw new ArgumentException($"Bone {bones[i].Name} must come after its parent.", nameof(bones));
        Bones = bones;
        foreach (var a in animations)
        {
            // The unsigned cast turns -1 into 4294967295, so one comparison rejects both ends.
            foreach (var t in a.Timelines)
                if ((uint)t.Bone >= (uint)bones.Count) throw new ArgumentException($"Animation {a.Name} moves bone {t.Bone}, which does not exist.", nameof(animations));
            // Add throws on a repeated animation name.
            this.animations.Add(a.Name, a);
        }
    }

    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyCollection<string> AnimationNames => animations.Keys;

    public SkeletonAnimationData? FindAnimation(string name) => animations.GetValueOrDefault(name);
}

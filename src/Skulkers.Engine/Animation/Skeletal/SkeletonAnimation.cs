using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Animation.Skeletal;

/// <summary>
/// Plays animations of a flat skeleton whose bones are child objects carrying sprites. Tracks play independently;
/// a later track overrides the bones it keys. Scaled game time drives it, times its own <see cref="TimeScale"/>.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    public const int TrackCount = 4;

    readonly Track[] tracks = new Track[TrackCount];
    Transform[] boneTransforms = [];
    SpriteRenderer?[] boneRenderers = [];

    struct Track
    {
        public SkeletonAnimationData? Animation;
        public float Time;
        public bool Loop;
        public bool Completed;
    }

    /// <summary>The skeleton to build; set before <see cref="Initialize"/>.</summary>
    public SkeletonData? Skeleton { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised once when a non-looping animation reaches its end, and at every loop wrap, with the animation's name.</summary>
    public event Action<string>? Complete;

    public bool IsInitialized => boneTransforms.Length > 0;

    public int BoneCount => boneTransforms.Length;

    public Transform GetBone(int index) => boneTransforms[index];

    /// <summary>Builds the bone objects (again, if built before) in their rest pose.</summary>
    public void Initialize()
    {
        var skeleton = Skeleton ?? throw new InvalidOperationException($"{Name}: no skeleton to build.");
        for (int i = 0; i < boneTransforms.Length; i++) SceneObject.Destroy(boneTransforms[i].SceneObject);
        var bones = skeleton.Bones;
        boneTransforms = new Transform[bones.Count];
        boneRenderers = new SpriteRenderer?[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            var data = bones[i];
            var parent = data.Parent < 0 ? Transform : boneTransforms[data.Parent];
            var bone = World.CreateObject(data.Name, parent);
            bone.Layer = SceneObject.Layer;
            boneTransforms[i] = bone.Transform;
            if (data.Sprite != null)
            {
                var r = bone.AddComponent<SpriteRenderer>();
                r.Sprite = data.Sprite;
                r.Color = data.Tint ?? Color.White;
                r.SortingOrder = data.Order;
                boneRenderers[i] = r;
            }
            ApplyRest(i);
        }
        for (int t = 0; t < TrackCount; t++) tracks[t] = default;
    }

    /// <summary>Starts an animation on a track from its beginning; an unknown name logs an error and leaves the track as it was.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        if ((uint)track >= TrackCount) throw new ArgumentOutOfRangeException(nameof(track), track, $"Tracks run from 0 to {TrackCount - 1}.");
        var animation = Skeleton?.FindAnimation(name);
        if (animation == null)
        {
            Log.Error("animation", $"{Name}: the skeleton has no animation named '{name}'.");
            return false;
        }
        if (!IsInitialized) Initialize();
        tracks[track] = new Track { Animation = animation, Time = 0f, Loop = loop };
        Sample();
        return true;
    }

    public void ClearTrack(int track) => tracks[track] = default;

    /// <summary>The animation on a track, or null.</summary>
    public string? CurrentAnimation(int track) => tracks[track].Animation?.Name;

    /// <summary>True while a track plays an animation that has not reached its end.</summary>
    public bool IsPlaying(int track) => tracks[track].Animation != null && !tracks[track].Completed;

    protected internal override void Update()
    {
        if (!IsInitialized) return;
        float dt = World.Clock.DeltaTime * TimeScale;
        bool any = false;
        for (int t = 0; t < TrackCount; t++)
        {
            ref var track = ref tracks[t];
            var animation = track.Animation;
            if (animation == null) continue;
            any = true;
            if (track.Completed || dt <= 0f) continue;
            track.Time += dt;
            if (track.Time < animation.Duration) continue;
            if (track.Loop && animation.Duration > 0f)
            {
                track.Time %= animation.Duration;
                Complete?.Invoke(animation.Name);
            }
            else
            {
                track.Time = animation.Duration;
                track.Completed = true;
                Complete?.Invoke(animation.Name);
            }
        }
        if (any) Sample();
    }

    void Sample()
    {
        for (int i = 0; i < boneTransforms.Length; i++) ApplyRest(i);
        for (int t = 0; t < TrackCount; t++)
        {
            var animation = tracks[t].Animation;
            if (animation == null) continue;
            var timelines = animation.Timelines;
            for (int k = 0; k < timelines.Count; k++) ApplyTimeline(timelines[k], tracks[t].Time);
        }
    }

    void ApplyRest(int i)
    {
        var data = Skeleton!.Bones[i];
        Pose(i, data.Position, data.Rotation, data.RestScale, 1f);
    }

    void ApplyTimeline(BoneTimeline timeline, float time)
    {
        var keys = timeline.Keys;
        if (keys.Count == 0) return;
        int next = 0;
        while (next < keys.Count && keys[next].Time <= time) next++;
        BoneKey key;
        if (next == 0) key = keys[0];
        else if (next == keys.Count) key = keys[^1];
        else
        {
            var a = keys[next - 1];
            var b = keys[next];
            float span = b.Time - a.Time;
            float u = span > 0f ? JointCurve.Ease(a.Ease, (time - a.Time) / span) : 1f;
            key = new BoneKey(time, Vector2.Lerp(a.Position, b.Position, u), MathX.LerpUnclamped(a.Rotation, b.Rotation, u),
                Vector2.Lerp(a.Scale, b.Scale, u), MathX.LerpUnclamped(a.Alpha, b.Alpha, u));
        }
        Pose(timeline.Bone, key.Position, key.Rotation, key.Scale, key.Alpha);
    }

    void Pose(int i, Vector2 position, float rotation, Vector2 scale, float alpha)
    {
        var t = boneTransforms[i];
        // Bones lie in the object's XY plane and turn about its Z axis, so the whole skeleton can face the camera.
        t.SetLocalPositionAndRotation(new Vector3(position, 0f), QuaternionX.Euler(0f, 0f, rotation));
        t.LocalScale = new Vector3(scale, 1f);
        var r = boneRenderers[i];
        if (r != null)
        {
            var tint = Skeleton!.Bones[i].Tint ?? Color.White;
            r.Color = tint.WithAlpha(tint.A * MathX.Clamp01(alpha));
        }
    }
}

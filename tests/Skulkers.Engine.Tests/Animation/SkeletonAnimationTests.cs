/*
 * Tests the bone-based 2D animation component, which turns SkeletonData into bone objects and
 * plays named animations on numbered tracks. PopSkeleton supplies the data for all tests: one
 * sprite bone that pops up, overshoots and settles within 0.5 s. The tests set the skeleton first,
 * then start an animation, step the world at 60 frames a second, and read the bone's transform and
 * the Complete count.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Animation.Skeletal;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Bones refer to their parent by index, with -1 for none, so mark hangs under root. The
    /// timeline targets bone 1 and scales it from 0 through 1.2 to 1 while it fades in.
    /// </summary>
    static SkeletonData PopSkeleton()
    {
        var sprite = Sprite.Create(new Texture2D(4, 4));
        var bones = new[]
        {
            new BoneData("root", -1, Vector2.Zero),
            new BoneData("mark", 0, new Vector2(0f, 1f), Sprite: sprite, Tint: Color.Red),
        };
        var appear = new SkeletonAnimationData("appear", 0.5f,
        [
            new BoneTimeline(1,
            [
                new BoneKey(0f, new Vector2(0f, 1f), 0f, Vector2.Zero, 0f),
                new BoneKey(0.25f, new Vector2(0f, 1.5f), 10f, new Vector2(1.2f, 1.2f), 1f),
                new BoneKey(0.5f, new Vector2(0f, 1f), 0f, Vector2.One, 1f),
            ]),
        ]);
        return new SkeletonData(bones, [appear]);
    }

    [Fact]
    public void Appear_plays_once_through_its_keys_and_completes_once()
    {
        using var t = new TestWorld();
        var anim = t.Create("indicator").AddComponent<SkeletonAnimation>();
        anim.Skeleton = PopSkeleton();
        anim.Initialize();
        int completed = 0;
        anim.Complete += _ => completed++;
        // Applies the first key at once: the scale and alpha checks below run before any step.
        Assert.True(anim.SetAnimation(0, "appear", loop: false));
        var mark = anim.GetBone(1);
        // Keys scale x and y only, so z stays 1.
        Assert.Equal(Vector3.Zero with { Z = 1f }, mark.LocalScale);
        Assert.Equal(0f, mark.GetComponent<SpriteRenderer>()!.Color.A);

        t.Step(15, 1f / 60f); // 0.25 s: the overshoot key
        Assert.Equal(1.2f, mark.LocalScale.X, 3);
        Assert.Equal(1.5f, mark.LocalPosition.Y, 3);
        // Brings the total to 0.75 s, well past the end. The bone rests on its last key, and the
        // extra frames must not raise Complete again.
        t.Step(30, 1f / 60f);
        Assert.Equal(1f, mark.LocalScale.X, 3);
        Assert.False(anim.IsPlaying(0));
        Assert.Equal(1, completed);
        // The finished animation is still reported as the current one, so IsPlaying is what tells
        // whether it has ended.
        Assert.Equal("appear", anim.CurrentAnimation(0));
    }

    [Fact]
    public void Looping_wraps_and_time_scale_zero_freezes()
    {
        using var t = new TestWorld();
        var anim = t.Create("indicator").AddComponent<SkeletonAnimation>();
        anim.Skeleton = PopSkeleton();
        int wraps = 0;
        anim.Complete += _ => wraps++;
        anim.SetAnimation(0, "appear", loop: true);
        t.Step(75, 1f / 60f); // 1.25 s
        // Complete is raised at each wrap, at 0.5 s and 1.0 s; the third pass is only half done.
        Assert.Equal(2, wraps);
        Assert.True(anim.IsPlaying(0));
        float before = anim.GetBone(1).LocalScale.X;
        // Freezes this component alone, while the world's clock goes on.
        anim.TimeScale = 0f;
        t.Step(10, 1f / 60f);
        Assert.Equal(before, anim.GetBone(1).LocalScale.X);
    }

    [Fact]
    public void Unknown_animations_and_bad_skeletons_are_refused()
    {
        // The refused name is logged as an error, so the world is told to expect one.
        using var t = new TestWorld { ExpectErrors = true };
        var anim = t.Create("indicator").AddComponent<SkeletonAnimation>();
        anim.Skeleton = PopSkeleton();
        Assert.False(anim.SetAnimation(0, "vanish", loop: false));
        Assert.Contains(t.Errors, e => e.Contains("vanish"));
        // The bone at index 0 names itself as its parent.
        Assert.Throws<ArgumentException>(() => new SkeletonData([new BoneData("a", 0, Vector2.Zero)], []));
        // The timeline points at bone 3 in a skeleton with a single bone.
        Assert.Throws<ArgumentException>(() => new SkeletonData([new BoneData("a", -1, Vector2.Zero)],
            [new SkeletonAnimationData("x", 1f, [new BoneTimeline(3, [])])]));
    }
}

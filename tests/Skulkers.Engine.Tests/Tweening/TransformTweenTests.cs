/*
 * Checks the tweens that act on transforms: moves, scales, jumps, rotations, punches, shakes,
 * paths and recipes. A test places objects in a TweenWorld, starts tweens on them and steps frames
 * of 1/8 s unless it needs finer ones, comparing the transform part way and at the end. End values
 * are often compared exactly, since an animated object must not rest a rounding error away from
 * its goal. The last two tests cover ownership: tweens belong to their target and end when it is
 * killed or destroyed.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// For values that pass through a parent or a path sum, where rounding is acceptable; the
    /// tolerance is a distance, not a limit per axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_end_exactly_and_local_moves_follow_the_parent()
    {
        using var w = new TweenWorld();
        var parent = w.Object("parent", new Vector3(10f, 0f, 0f));
        var child = w.Object("child");
        // Keeps the local numbers instead of the world place, so the child moves to (10, 0, 0) in
        // the world.
        child.SetParent(parent, worldPositionStays: false);
        var mover = w.Object("mover", new Vector3(0.1f, 0.2f, 0.3f));
        mover.MoveTo(new Vector3(-3.3f, 7.7f, 1.1f), 0.75f).SetEase(Ease.OutBack);
        child.LocalMoveTo(new Vector3(0f, 2f, 0f), 0.5f);
        w.Run(0.75f);
        // Compared exactly: 0.1, -3.3 and the like have no exact binary form, so start plus
        // difference could miss the goal by a bit.
        Assert.Equal(new Vector3(-3.3f, 7.7f, 1.1f), mover.Position);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.LocalPosition);
        Near(new Vector3(10f, 2f, 0f), child.Position);
    }

    [Fact]
    public void Axis_tweens_on_one_transform_combine()
    {
        using var w = new TweenWorld();
        var t = w.Object(position: new Vector3(1f, 2f, 3f));
        t.MoveX(5f, 1f).SetEase(Ease.Linear);
        t.MoveZ(-3f, 0.5f).SetEase(Ease.Linear);
        t.ScaleY(0f, 0.5f);
        w.Run(0.5f);
        // X is halfway from 1 to 5 and Z has arrived. A tween that wrote the whole vector from its
        // own start would undo the other axis.
        Assert.Equal(new Vector3(3f, 2f, -3f), t.Position);
        Assert.Equal(new Vector3(1f, 0f, 1f), t.LocalScale);
        w.Run(0.5f);
        Assert.Equal(new Vector3(5f, 2f, -3f), t.Position);
    }

    /// <summary>
    /// A jump peaks in the middle of its share of the second: one jump at 0.5 s, two jumps first at
    /// 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void A_jump_peaks_at_its_height_above_the_line_and_lands_on_the_end(int jumps, float peakAt)
    {
        using var w = new TweenWorld();
        var t = w.Object(position: new Vector3(0f, 1f, 0f));
        t.JumpTo(new Vector3(4f, 1f, 0f), 10f, jumps, 1f).SetEase(Ease.Linear);
        float highest = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            w.Step();
            // After step i the time is (i + 1) frames, so the height is checked at i = 3 for one
            // jump and at i = 1 for two. The peak is 1 + 10 = 11.
            if (MathF.Abs(i * TweenWorld.Frame + TweenWorld.Frame - peakAt) < 1e-6f) Assert.Equal(11f, t.Position.Y, 1e-4f);
            highest = MathF.Max(highest, t.Position.Y);
        }
        Assert.Equal(11f, highest, 1e-4f);
        Assert.Equal(new Vector3(4f, 1f, 0f), t.Position);
    }

    [Fact]
    public void A_local_z_spin_past_360_turns_every_degree_of_the_way()
    {
        using var w = new TweenWorld();
        var wheel = w.Object();
        wheel.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Gives -2025, which wraps to 135. The short way from 45 would be just 90 degrees forward,
        // so checking the end alone could not show that the full spin was made.
        float end = -2160f + 45f * 3f;
        wheel.LocalRotateTo(new Vector3(0f, 0f, end), 3f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            w.Step();
            seen.Add(wheel.LocalEulerAngles.Z);
        }
        // Linear from 45 down to -2025: 86.25 degrees a frame, so each frame's wrapped angle is predictable.
        for (int i = 0; i < seen.Count; i++)
        {
            float expected = MathX.Repeat(45f + (end - 45f) * (i + 1) / 24f, 360f);
            // DeltaAngle compares around the circle, so 359.99 and 0.01 count as close.
            Assert.True(MathF.Abs(MathX.DeltaAngle(expected, seen[i])) < 0.05f, $"frame {i}: {seen[i]} vs {expected}");
        }
        Assert.True(MathF.Abs(MathX.DeltaAngle(end, wheel.LocalEulerAngles.Z)) < 0.01f);
    }

    [Fact]
    public void A_fast_rotation_takes_the_short_way()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        t.EulerAngles = new Vector3(0f, 350f, 0f);
        t.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        // The short way is 20 degrees through 0, so half time is at 0; the long way would be at
        // 180. The angle may read as nearly 0 or nearly 360, hence DeltaAngle.
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, t.EulerAngles.Y)) < 0.01f, $"{t.EulerAngles}");
        w.Run(0.5f);
        // Compares rotations, as one rotation can have several Euler forms.
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(0f, 10f, 0f), t.Rotation) < 0.01f);
    }

    [Fact]
    public void A_punch_swings_out_and_settles_back_exactly()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        t.LocalScale = new Vector3(2f);
        t.PunchScale(new Vector3(1.2f), 1f, vibrato: 1, elasticity: 1f).SetEase(Ease.Linear);
        // Both start outside the range the scale can reach, so the first frame replaces them.
        float max = 0f, min = 10f;
        for (int i = 0; i < 24; i++)
        {
            // Steps the world directly with 1/24 s, because frames of 1/8 s are too coarse to
            // catch the swing's extremes.
            w.World.Step(1f / 24f);
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        // Three swings: full out, two-thirds back past rest, one-third out.
        Assert.Equal(3.2f, max, 1e-3f);
        // 2 - 1.2 * 2 / 3 = 1.2 for the swing past rest; the first swing gave 2 + 1.2 = 3.2.
        Assert.Equal(2f - 1.2f * 2f / 3f, min, 1e-3f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_home()
    {
        using var w = new TweenWorld();
        var t = w.Object(position: new Vector3(1f, 1f, 1f));
        t.ShakePosition(1f, new Vector3(0.5f, 0f, 0.25f), vibrato: 8);
        bool moved = false;
        for (int i = 0; i < 8; i++)
        {
            w.Step();
            var d = t.LocalPosition - Vector3.One;
            // The strength limits each axis separately, and the axis with zero strength must not
            // move at all.
            Assert.True(MathF.Abs(d.X) <= 0.5f && d.Y == 0f && MathF.Abs(d.Z) <= 0.25f, $"{d}");
            moved |= d != Vector3.Zero;
        }
        // Guards against passing on a shake that does nothing, which the limits above would
        // accept.
        Assert.True(moved);
        Assert.Equal(Vector3.One, t.LocalPosition);
    }

    [Fact]
    public void A_path_runs_through_its_points_at_an_even_pace()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        // The legs measure 2, 2 and 4 units, 8 in one second, counting the first from the object's
        // own position. A quarter second thus covers 2 units, and the last leg takes half the
        // time. An equal time per leg would miss these points.
        t.PathTo(new[] { new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f), new Vector3(2f, 2f, 4f) }, 1f).SetEase(Ease.Linear);
        w.Run(0.25f);
        Near(new Vector3(2f, 0f, 0f), t.Position);
        w.Run(0.25f);
        Near(new Vector3(2f, 2f, 0f), t.Position);
        w.Run(0.25f);
        Near(new Vector3(2f, 2f, 2f), t.Position);
        w.Run(0.25f);
        Assert.Equal(new Vector3(2f, 2f, 4f), t.Position);
    }

    [Fact]
    public void A_recipe_plays_the_tween_it_describes()
    {
        using var w = new TweenWorld();
        var lid = w.Object(position: new Vector3(0f, 1f, 0f));
        // Relative makes End an offset: the lid goes from height 1 to 3, starting after the 0.25 s
        // delay.
        var open = new TweenRecipe
        {
            Kind = TweenRecipeKind.LocalMove, End = new Vector3(0f, 2f, 0f), Relative = true,
            Duration = 0.5f, Delay = 0.25f, Ease = Ease.Linear,
        };
        var spin = new TweenRecipe { Kind = TweenRecipeKind.LocalRotate, End = new Vector3(0f, 720f, 0f), Relative = true, Beyond360 = true, Duration = 0.5f };
        open.Play(lid.Transform);
        spin.Play(lid.Transform);
        w.Run(0.25f);
        // The delay has just run out, so the lid has not moved, while the spin, which has no
        // delay, is half done.
        Assert.Equal(new Vector3(0f, 1f, 0f), lid.Position);
        // Default ease at half time: three quarters of 720 degrees, facing backwards.
        Assert.Equal(180f, QuaternionX.Angle(Quaternion.Identity, lid.Rotation), 0.05f);
        w.Run(0.25f);
        Assert.Equal(new Vector3(0f, 2f, 0f), lid.Position);
        w.Run(0.25f);
        Assert.Equal(new Vector3(0f, 3f, 0f), lid.Position);
        // 720 degrees is two full turns, so the lid faces its first direction again.
        Assert.True(QuaternionX.Angle(Quaternion.Identity, lid.Rotation) < 0.01f);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var w = new TweenWorld();
        var a = w.Object("a");
        var b = w.Object("b");
        int killed = 0;
        a.MoveTo(Vector3.One, 1f).OnKill(() => killed++);
        a.ScaleTo(3f, 1f).OnKill(() => killed++);
        var other = b.MoveTo(Vector3.One, 1f);
        w.Step();
        Assert.True(Tweens.IsTweening(a));
        // KillTweens returns how many tweens it ended, here the move and the scale, and OnKill has
        // run for both by the time it returns.
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(a));
        var frozen = a.Position;
        w.Run(1f);
        Assert.Equal(frozen, a.Position);
        // Inactive because it ran to its end, not because it was killed: b has arrived at its
        // goal.
        Assert.False(other.IsActive);
        Assert.Equal(Vector3.One, b.Position);
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_are_killed_silently()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        bool called = false;
        var tween = t.MoveTo(Vector3.One, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        // Targets the SceneObject instead of its transform, to show that destruction ends tweens
        // on either. The getter and setter receive the target as an argument and capture nothing.
        var onObject = Tweens.To(t.SceneObject, static o => o.Transform.LocalScale, static (o, s) => o.Transform.LocalScale = s, Vector3.Zero, 1f);
        w.Step();
        SceneObject.Destroy(t.SceneObject);
        // 1.25 s is longer than either tween, so OnComplete would have had its chance to fire.
        w.Step(10);
        Assert.False(tween.IsActive);
        Assert.False(onObject.IsActive);
        Assert.False(called);
        // The world's tween list must be empty too, so dead tweens do not pile up there.
        Assert.Equal(0, Tweens.Of(w.World).ActiveCount);
    }
}

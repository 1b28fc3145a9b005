/*
 * Checks AnimationCurve's values at, between and beyond its keys, its loading from JSON and its
 * use as a tween's ease. Expected values come from the Hermite formula or a straight line, worked
 * out by hand. The last test runs a curve through a TweenWorld to see it shape a running tween.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Fact]
    public void Hermite_segments_pass_through_keys_follow_tangents_and_hold_flat_outside()
    {
        // Keys are given out of order on purpose; the curve must sort them by time. The arguments
        // are time, value, in tangent and out tangent.
        var curve = new AnimationCurve(
            new Keyframe(2f, 4f, 0f, 0f),
            new Keyframe(0f, 0f, 0f, 3f),
            new Keyframe(1f, 2f, 1f, 1f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(2f, curve.Evaluate(1f));
        Assert.Equal(4f, curve.Evaluate(9f));
        // Midpoint of a Hermite segment: (v0 + v1) / 2 + (m0 - m1) / 8 with tangents scaled by the segment length.
        Assert.Equal(1f + (3f - 1f) / 8f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(3f + (1f - 0f) / 8f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Fact]
    public void Linear_curves_are_straight_and_infinite_tangents_step()
    {
        var line = AnimationCurve.Linear(0f, 10f, 4f, 2f);
        // The slope is (2 - 10) / 4 = -2 per unit, so time 2 gives 6 and time 0.5 gives 9.
        Assert.Equal(6f, line.Evaluate(2f), 1e-5f);
        Assert.Equal(9f, line.Evaluate(0.5f), 1e-5f);
        // An infinite out tangent holds the value 1 right up to the next key's time.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        // A curve without keys yields 0, and a single key's value also holds before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(0f));
    }

    [Fact]
    public void Reads_from_content_json()
    {
        const string json = """{ "keys": [ { "time": 10, "value": 1, "inTangent": 0.1, "outTangent": 0 }, { "time": 0, "value": 0.5 } ] }""";
        var curve = JsonAssetReader.Read<AnimationCurve>(json, "curve.json");
        Assert.Equal(2, curve.Length);
        // Index 1 is the key written first in the JSON, since loading sorts too.
        Assert.Equal(new Keyframe(10f, 1f, 0.1f, 0f), curve[1]);
        Assert.Equal(0.5f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(10f));
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        using var w = new TweenWorld();
        float v = 0f;
        Tweens.Value(0f, 10f, 1f, x => v = x).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        w.Run(0.5f);
        // At half time the curve gives 0.25, and 0.25 of 10 is 2.5. The curve's end value of 0.5
        // is not stretched to 1.
        Assert.Equal(2.5f, v, 1e-5f);
    }
}

/*
 * Exercises small helper components one at a time, each test building its own GameTestWorld,
 * attaching the component to a fresh object and reading the result from transforms, materials or
 * logged errors. Components that work over time are driven by Step, while the others are called
 * directly. The tests share no state; AssertClose compares vectors where rounding is expected, and
 * Tint builds a tinted prop for the colour test.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Cameras;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Motion;
using Skulkers.Game.Visuals;

namespace Skulkers.Game.Tests.Common;

public class HelperComponentsTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component's difference,
    /// so small errors on several axes add up.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Spinner_turns_at_its_speed_from_where_it_was_when_enabled()
    {
        using var t = new GameTestWorld();
        var o = t.World.CreateObject("Coin");
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        o.AddComponent<Spinner>();
        // Sixty steps make one second, so 30 + 1 s × 120 = 150. The start angle is not zero, which
        // shows that the spin adds to the existing pose.
        t.Step(60);
        Assert.Equal(150f, o.Transform.EulerAngles.Y, 1);
        t.Step(120);
        // 30 + 3 s × 120 = 390, which reads back as 30.
        Assert.Equal(30f, o.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Preset_positioner_restores_the_stored_pose_and_on_enable_when_allowed()
    {
        using var t = new GameTestWorld();
        var parent = t.World.CreateObject("Hand");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var o = t.World.CreateObject("Weapon", parent.Transform);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2f);
        var p = o.AddComponent<PresetPositioner>();
        p.SetPosition();
        // The pose is overwritten after it was stored, so only ResetPosition can bring the old
        // position and scale back.
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = Vector3.One;
        p.ResetPosition();
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);

        // With canSet on, enabling restores the stored pose. The object is moved while inactive so
        // that SetActive(true) is the only thing that can undo the 9, 9, 9.
        p.canSet = true;
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(9, 9, 9);
        o.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);

        // In world mode the stored position includes the parent's: the hand at 10, 0, 0 plus the
        // local 1, 2, 3 gives 11, 2, 3.
        p.isLocally = false;
        p.SetPosition();
        Assert.Equal(new Vector3(11, 2, 3), p.presetPosition);
    }

    [Fact]
    public void Fixed_rotation_ignores_the_parents_turn()
    {
        using var t = new GameTestWorld();
        var parent = t.World.CreateObject("Body");
        var o = t.World.CreateObject("Label", parent.Transform);
        o.AddComponent<QuaternionIdentity>();
        // The parent turns after the component was added, so the child would inherit the 90
        // degrees unless the step sets its world rotation back.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        t.Step();
        Assert.True(QuaternionX.Angle(Quaternion.Identity, o.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Camera_facing_components_turn_towards_the_main_camera()
    {
        using var t = new GameTestWorld();
        var camera = t.World.CreateObject("Camera");
        // The tag is what makes this camera the main one, which the facing components look for.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // The camera lies on the X axis and both objects stay at the origin, so facing it means a
        // forward vector of exactly +X.
        camera.Transform.Position = new Vector3(10, 0, 0);
        var look = t.World.CreateObject("Look").AddComponent<LookAtCamera>();
        var bar = t.World.CreateObject("Bar").AddComponent<CooldownSprite>();
        t.Step();
        AssertClose(Vector3.UnitX, look.Transform.Forward);
        AssertClose(Vector3.UnitX, bar.Transform.Forward);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Cooldown_bar_fills_to_the_clamped_share_of_its_width(float percent, float expected)
    {
        using var t = new GameTestWorld();
        var o = t.World.CreateObject("Cooldown");
        var fill = t.World.CreateObject("Fill", o.Transform);
        fill.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var bar = o.AddComponent<CooldownSprite>();
        bar.cooldownBar = fill.AddComponent<SpriteRenderer>();
        // A first call with another value shows that the width is taken from the original scale
        // and not from the last result: 0.25 must give 2 × 0.25 = 0.5, whereas scaling the already
        // halved width of 1 would give 0.25.
        bar.SetValue(0.5f);
        bar.SetValue(percent);
        Assert.Equal(expected, bar.Value);
        Assert.Equal(new Vector3(2f * expected, 0.5f, 1f), fill.Transform.LocalScale);
    }

    [Fact]
    public void Material_value_bounces_between_its_bounds()
    {
        using var t = new GameTestWorld();
        var o = t.World.CreateObject("Glow");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        var m = o.AddComponent<MaterialValueModifier>();
        m.propertyName = "_Glow";
        m.valueMax = 0.5f;
        // One sample is kept per step, so the list shows the path of the value and not just its
        // end points; twenty steps must be enough to touch both bounds.
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            seen.Add(renderer.Material.GetFloat("_Glow"));
        }
        Assert.All(seen, v => Assert.InRange(v, 0f, 0.5f));
        Assert.Equal(0.5f, seen.Max(), 4);
        Assert.Equal(0f, seen.Min(), 4);
        // IndexOf gives the first sample at the maximum. The next line reads the one after it, so
        // the peak must not fall on the last sample.
        int top = seen.IndexOf(seen.Max());
        Assert.True(seen[top + 1] < seen[top], "turned back down after reaching the top");
    }

    [Fact]
    public void Material_tint_is_the_colour_or_a_random_hue_at_its_saturation_and_value()
    {
        using var t = new GameTestWorld();
        var fixedTint = Tint(t, isRandom: false);
        // The fixed tint has value 0.87 and saturation 0.25, so the weaker channels are 0.87 × (1
        // - 0.25) = 0.6525, with red as the strongest.
        AssertClose(new Vector3(0.87f, 0.6525f, 0.6525f), new Vector3(fixedTint.R, fixedTint.G, fixedTint.B));

        var hues = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            var c = Tint(t, isRandom: true);
            ColorHsv.FromRgb(c, out float h, out float s, out float v);
            Assert.Equal(0.25f, s, 3);
            Assert.Equal(0.87f, v, 3);
            // Hues are grouped into hundredths, and eight draws need only land in two different
            // groups, so a few equal hues do no harm.
            hues.Add((int)(h * 100));
        }
        Assert.True(hues.Count > 1);
    }

    static Color Tint(GameTestWorld t, bool isRandom)
    {
        MeshRenderer? renderer = null;
        // isRandom can only be set once the component exists, so creation and setting share one
        // batch, and the tint is read after that batch has ended.
        t.World.Batch(() =>
        {
            var o = t.World.CreateObject("Prop");
            renderer = o.AddComponent<MeshRenderer>();
            o.AddComponent<MaterialModifier>().isRandom = isRandom;
        });
        // The tint is read from the renderer's property block, not from its material. A missing
        // block or colour throws here and fails the calling test.
        return renderer!.PropertyBlock!.GetColor(ShaderProperty.Color)!.Value;
    }

    [Fact]
    public void Hsv_round_trips()
    {
        // The last colour is a grey, which has no hue of its own; only the RGB result is compared,
        // so any hue reported for it is acceptable.
        foreach (var c in new[] { new Color(1, 0, 0), new Color(0.2f, 0.7f, 0.4f), new Color(0.3f, 0.1f, 0.9f), new Color(0.5f, 0.5f, 0.5f) })
        {
            ColorHsv.FromRgb(c, out float h, out float s, out float v);
            var back = ColorHsv.ToRgb(h, s, v);
            AssertClose(new Vector3(c.R, c.G, c.B), new Vector3(back.R, back.G, back.B));
        }
    }

    [Fact]
    public void Animator_keys_are_the_hashes_of_the_action_names()
    {
        // Keys depend on the spelling of the enum members, so renaming one changes the animator
        // parameter or state it addresses.
        foreach (var action in Enum.GetValues<CharacterAction>())
            Assert.Equal(Skulkers.Engine.Animation.Animator.StringToHash(action.ToString()), action.ToAnimatorHashedKey());
        Assert.Equal(CharacterAction.Run.ToAnimatorHashedKey(), CharacterAction.Run.ToAnimatorHashedKey());
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void Dead_zone_kills_only_player_tagged_characters(string tag, bool dies)
    {
        using var t = new GameTestWorld();
        var zone = t.World.CreateObject("Pit").AddComponent<Deadzone>();
        var body = t.World.CreateObject("Body");
        body.Tag = tag;
        var character = body.AddComponent<Character>();
        var collider = body.AddComponent<BoxCollider>();
        // The trigger callback is called directly, so the test needs neither overlapping bodies
        // nor a physics step.
        zone.OnTriggerEnter(collider);
        Assert.Equal(!dies, character.IsAlive);
    }

    [Fact]
    public void Copy_moves_each_child_tree_pose_onto_the_matching_target_child()
    {
        using var t = new GameTestWorld();
        // Copyx logs errors even when it succeeds, two for this tree, so the world is told to
        // expect them and their count is checked at the end.
        t.ExpectErrors = true;
        var from = t.World.CreateObject("Ragdoll");
        var fromArm = t.World.CreateObject("Arm", from.Transform);
        var fromHand = t.World.CreateObject("Hand", fromArm.Transform);
        fromArm.Transform.Position = new Vector3(1, 2, 3);
        fromHand.Transform.LocalScale = new Vector3(3f);
        var to = t.World.CreateObject("Pose");
        // Target children carry the same names as the source's, because poses are matched child to
        // child down the tree.
        var toArm = t.World.CreateObject("Arm", to.Transform);
        var toHand = t.World.CreateObject("Hand", toArm.Transform);

        var copy = from.AddComponent<Copy>();
        copy.target = to.Transform;
        copy.Copyx();
        Assert.Equal(new Vector3(1, 2, 3), toArm.Transform.Position);
        Assert.Equal(new Vector3(3f), toHand.Transform.LocalScale);
        Assert.Equal(2, t.Errors.Count);
    }
}

/*
 * Checks that clips can drive properties of components, not only joints. A curve names an object
 * below the animator, a component type and a property, optionally with one part of it such as
 * Offset.y. The first test plays, fades and rebinds such curves on a small Panel component, and
 * the second binds curves that cannot work and expects the panel to stay untouched.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tests.Animation;

public class PropertyCurveTests
{
    /// <summary>
    /// Its defaults act as the rest values: alpha 1 and a white tint. ReadOnly has no setter, which
    /// the second test needs.
    /// </summary>
    public sealed class Panel : Component
    {
        public float Alpha { get; set; } = 1f;
        public Vector2 Offset { get; set; }
        public Color Tint { get; set; } = Color.White;
        public float ReadOnly => 1f;
    }

    [Fact]
    public void Clips_animate_float_vector_and_colour_properties_of_components_and_cross_fade_them()
    {
        var c = new AnimatorController("ui");
        c.AddTrigger("Hide");
        var show = new AnimationClip("show", 1f);
        show.Property("Panel", typeof(Panel), "Alpha").Key(0f, 0f, KeyEase.Linear).Key(1f, 1f);
        // Only the y part has a curve; x must keep whatever the component holds.
        show.Property("Panel", typeof(Panel), "Offset.y").Key(0f, -100f, KeyEase.Linear).Key(1f, 0f);
        show.Property("Panel", typeof(Panel), "Tint.a").Key(0f, 0.5f).Key(1f, 0.5f);
        var hide = new AnimationClip("hide", 1f);
        hide.Property("Panel", typeof(Panel), "Alpha").Key(0f, 0f).Key(1f, 0f);
        var layer = c.AddLayer("Base");
        var s = layer.AddState("Show", show, loop: false);
        var h = layer.AddState("Hide", hide, loop: false);
        s.AddTransition(h).If("Hide").WithDuration(0.5f);

        using var t = new TestWorld();
        var root = t.Create("screen");
        var panelObject = t.Create("Panel", root);
        var panel = panelObject.AddComponent<Panel>();
        // An x value other than 0 reveals a curve that writes the whole vector.
        panel.Offset = new Vector2(7f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        t.World.Clock.TimeScale = 0f; // screens animate while the game is paused
        // A tiny step starts the state, so the next one lands at about 0.25 s.
        t.Step(1, 0.001f);
        t.Step(1, 0.25f);
        Assert.Equal(0.25f, panel.Alpha, 2);
        Assert.Equal(7f, panel.Offset.X);
        // A quarter of the way from -100 to 0.
        Assert.Equal(-75f, panel.Offset.Y, 0);
        Assert.Equal(0.5f, panel.Tint.A, 3);
        Assert.Equal(1f, panel.Tint.R, 3);
        // Runs to the end of the clip, which does not loop and so holds alpha at 1 for the fade to
        // start from.
        t.Step(3, 0.25f);
        animator.SetTrigger("Hide");
        // This step takes the trigger and starts the fade; the next covers 0.25 s of its 0.5 s.
        t.Step(1, 0.001f);
        t.Step(1, 0.25f); // halfway through the fade from 1 to 0
        Assert.Equal(0.5f, panel.Alpha, 1);

        animator.Rebind();
        // Rebind puts back the values from before the animation, again without a step.
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.Equal(new Vector2(7f, 0f), panel.Offset);
    }

    [Fact]
    public void A_missing_or_unwritable_property_only_warns()
    {
        var c = new AnimatorController("bad");
        var clip = new AnimationClip("bad", 1f);
        // Three ways to fail: a property without a setter, one that does not exist, and an object
        // that is not there.
        clip.Property("Panel", typeof(Panel), "ReadOnly").Key(0f, 3f);
        clip.Property("Panel", typeof(Panel), "Nope").Key(0f, 3f);
        clip.Property("Elsewhere", typeof(Panel), "Alpha").Key(0f, 3f);
        c.AddLayer("Base").AddState("S", clip);
        using var t = new TestWorld();
        var root = t.Create("screen");
        var panel = t.Create("Panel", root).AddComponent<Panel>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        t.Step(3);
        // A curve that was bound after all would have written 3.
        Assert.Equal(1f, panel.Alpha);
    }
}

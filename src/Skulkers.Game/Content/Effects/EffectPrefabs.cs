/*
 * Creates the particle effects by name, as objects that the game places. Build makes a root
 * object, and the chosen case configures one or more particle systems on it and its children.
 * OneShot and Looping set the timing defaults first and then run the case's setup callback, so a
 * callback can override them. One-shots come back stopped and cleared, to be started by Play,
 * while looping effects are left running or not as their component decides. Each entry in Names
 * needs a case in the switch, or building it throws.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Content.Effects;

/// <summary>Particle effects. One-shots do not play on awake unless noted: the game places them and calls Play.</summary>
public static class EffectPrefabs
{
    public static readonly string[] Names =
    [
        "SmokePuff", "BloodSplash", "BloodPool", "Sparks", "Confetti", "CoinBurst", "Explosion", "Fire", "ExtinguisherSpray", "StunStars", "MuzzleFlash", "Dust",
    ];

    public static SceneObject Build(World world, string name, Transform? parent = null)
    {
        // Created before the name is checked, which is why the default case has to destroy it
        // again.
        var root = world.CreateObject(name, parent);
        switch (name)
        {
            case "SmokePuff":
                OneShot(root, 8, 0.6f, p =>
                {
                    // Each puff grows over its life while its alpha falls to zero, so it thins out
                    // instead of vanishing at full size.
                    p.StartLifetime = new MinMax(0.4f, 0.7f); p.StartSpeed = new MinMax(0.3f, 0.9f); p.StartSize = new MinMax(0.25f, 0.45f);
                    p.StartColor = new Color(0.9f, 0.9f, 0.92f, 0.8f); p.StartColorB = new Color(0.75f, 0.75f, 0.8f, 0.7f);
                    p.Shape = ParticleShape.Hemisphere(0.15f); p.SizeOverLife = [0.6f, 1.2f, 1.5f]; p.ColorOverLife = [Color.White, Color.White.WithAlpha(0f)];
                    p.Drag = 2f;
                });
                break;
            case "BloodSplash":
                OneShot(root, 24, 0.5f, p =>
                {
                    p.StartLifetime = new MinMax(0.35f, 0.6f); p.StartSpeed = new MinMax(1.5f, 3.5f); p.StartSize = new MinMax(0.06f, 0.14f);
                    p.StartColor = new Color(0.75f, 0.02f, 0.05f); p.StartColorB = new Color(0.55f, 0f, 0.03f);
                    p.Shape = ParticleShape.Cone(35f, 0.05f); p.GravityModifier = 1f; p.Look = ParticleLook.Circle; p.SizeOverLife = [1f, 0.6f];
                });
                break;
            case "BloodPool":
                // A flat mesh rather than particles: this root has no ParticleSystem, so there is
                // nothing to play and it stays until its object is removed. It casts no shadow,
                // being a stain on the ground.
                MeshRenderer.AddTo(root, PropModels.For("BloodPool"), ContentMaterials.Flat).CastShadows = false;
                break;
            case "Sparks":
                OneShot(root, 18, 0.3f, p =>
                {
                    p.StartLifetime = new MinMax(0.15f, 0.35f); p.StartSpeed = new MinMax(3f, 6f); p.StartSize = new MinMax(0.04f, 0.07f);
                    p.StartColor = new Color(1f, 0.9f, 0.4f); p.StartColorB = new Color(1f, 0.6f, 0.2f);
                    // Additive blending makes overlapping sparks brighten one another, and the
                    // stretch draws fast ones as streaks.
                    p.Shape = ParticleShape.Sphere(0.05f); p.GravityModifier = 0.6f; p.Look = ParticleLook.Spark; p.Additive = true; p.StretchSeconds = 0.04f;
                });
                break;
            case "Confetti":
                OneShot(root, 60, 2f, p =>
                {
                    p.StartLifetime = new MinMax(1.5f, 2.2f); p.StartSpeed = new MinMax(4f, 7f); p.StartSize = new MinMax(0.08f, 0.14f);
                    p.StartColor = Palette.Pink; p.StartColorB = Palette.Blue; p.StartRotation = new MinMax(0f, 360f); p.AngularVelocity = new MinMax(-400f, 400f);
                    p.Shape = ParticleShape.ConeUp(30f, 0.2f); p.GravityModifier = 0.35f; p.Drag = 1.2f; p.Look = ParticleLook.Square;
                    p.ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)];
                });
                // A system holds one look and one pair of colours, so the yellow and green discs
                // need a second system beside the pink and blue squares. Together they throw 100
                // pieces.
                var second = world.CreateObject("ConfettiYellow", root.Transform);
                OneShot(second, 40, 2f, p =>
                {
                    p.StartLifetime = new MinMax(1.5f, 2.2f); p.StartSpeed = new MinMax(4f, 7f); p.StartSize = new MinMax(0.08f, 0.12f);
                    p.StartColor = Palette.Yellow; p.StartColorB = Palette.Green; p.StartRotation = new MinMax(0f, 360f); p.AngularVelocity = new MinMax(-400f, 400f);
                    p.Shape = ParticleShape.ConeUp(30f, 0.2f); p.GravityModifier = 0.35f; p.Drag = 1.2f; p.Look = ParticleLook.Circle;
                });
                break;
            case "CoinBurst":
                OneShot(root, 14, 0.9f, p =>
                {
                    p.StartLifetime = new MinMax(0.6f, 0.9f); p.StartSpeed = new MinMax(2.5f, 4f); p.StartSize = new MinMax(0.16f, 0.2f);
                    p.StartColor = Palette.Gold; p.StartColorB = Palette.Yellow; p.Shape = ParticleShape.ConeUp(40f, 0.1f); p.GravityModifier = 1.2f;
                    p.Look = ParticleLook.Circle; p.SizeOverLife = [1f, 1f, 0.2f];
                });
                break;
            case "Explosion":
                // Three layers make up the blast: this fireball, smoke that starts 0.1 seconds
                // later so the flash is seen first, and glowing sparks that fall under full
                // gravity.
                OneShot(root, 16, 1f, p =>
                {
                    p.StartLifetime = new MinMax(0.3f, 0.5f); p.StartSpeed = new MinMax(2f, 4f); p.StartSize = new MinMax(0.5f, 0.8f);
                    p.StartColor = new Color(1f, 0.85f, 0.3f); p.StartColorB = new Color(1f, 0.45f, 0.1f);
                    // Born above the floor and rising, so billboards do not cut into the ground.
                    p.Shape = ParticleShape.Hemisphere(0.35f); p.Drag = 4f; p.GravityModifier = -0.3f; p.SizeOverLife = [0.5f, 1.3f, 1.6f];
                    p.ColorOverLife = [Color.White, new Color(1f, 0.5f, 0.3f, 0.8f), new Color(0.3f, 0.1f, 0.1f, 0f)];
                });
                var smoke = world.CreateObject("ExplosionSmoke", root.Transform);
                OneShot(smoke, 12, 1.5f, p =>
                {
                    p.StartDelay = 0.1f; p.StartLifetime = new MinMax(0.8f, 1.2f); p.StartSpeed = new MinMax(1f, 2f); p.StartSize = new MinMax(0.6f, 0.9f);
                    p.StartColor = new Color(0.35f, 0.33f, 0.33f, 0.8f); p.StartColorB = new Color(0.5f, 0.48f, 0.46f, 0.7f);
                    // The slightly negative gravity makes the smoke drift upwards while drag slows
                    // its outward push.
                    p.Shape = ParticleShape.Hemisphere(0.4f); p.Drag = 2f; p.GravityModifier = -0.1f; p.SizeOverLife = [0.6f, 1.5f]; p.ColorOverLife = [Color.White, Color.White.WithAlpha(0f)];
                });
                var debris = world.CreateObject("ExplosionSparks", root.Transform);
                OneShot(debris, 20, 0.6f, p =>
                {
                    p.StartLifetime = new MinMax(0.3f, 0.6f); p.StartSpeed = new MinMax(5f, 9f); p.StartSize = new MinMax(0.06f, 0.1f);
                    p.StartColor = new Color(1f, 0.8f, 0.3f); p.Shape = ParticleShape.Hemisphere(0.2f); p.GravityModifier = 1f; p.Look = ParticleLook.Spark; p.Additive = true;
                });
                break;
            case "Fire":
                // About 17 flames are alive at a time: 26 a second, each living 0.65 seconds on
                // average. They shrink and darken as they climb.
                Looping(root, 26f, p =>
                {
                    p.StartLifetime = new MinMax(0.5f, 0.8f); p.StartSpeed = new MinMax(0.8f, 1.5f); p.StartSize = new MinMax(0.4f, 0.6f);
                    p.StartColor = new Color(1f, 0.75f, 0.2f); p.StartColorB = new Color(1f, 0.4f, 0.1f);
                    p.Shape = ParticleShape.ConeUp(12f, 0.25f); p.SizeOverLife = [0.8f, 1f, 0.2f];
                    p.ColorOverLife = [new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.55f, 0.35f, 0.8f), new Color(0.5f, 0.15f, 0.1f, 0f)];
                });
                // A smaller, additive system inside the flames gives a bright centre. It is a
                // child, so it moves with the fire.
                var core = world.CreateObject("FireCore", root.Transform);
                Looping(core, 14f, p =>
                {
                    p.StartLifetime = new MinMax(0.3f, 0.45f); p.StartSpeed = new MinMax(0.5f, 1f); p.StartSize = new MinMax(0.2f, 0.3f);
                    p.StartColor = new Color(1f, 0.95f, 0.6f, 0.8f); p.Shape = ParticleShape.ConeUp(8f, 0.12f); p.Additive = true; p.SizeOverLife = [1f, 0.3f];
                });
                break;
            case "ExtinguisherSpray":
                // A long white plume: it should read as reaching the fires the spray puts out, several units ahead.
                Looping(root, 110f, p =>
                {
                    // Speed times lifetime bounds the reach: at most 15 * 0.9 = 13.5 units before
                    // drag, which shortens it. Raising the drag or cutting the lifetime pulls the
                    // plume in.
                    p.StartLifetime = new MinMax(0.6f, 0.9f); p.StartSpeed = new MinMax(11f, 15f); p.StartSize = new MinMax(0.25f, 0.4f);
                    p.StartColor = new Color(0.95f, 0.97f, 1f, 0.85f); p.StartColorB = new Color(0.82f, 0.9f, 1f, 0.75f);
                    p.Shape = ParticleShape.Cone(7f, 0.05f); p.Drag = 1.3f;
                    p.SizeOverLife = [0.5f, 2f, 3.4f]; p.ColorOverLife = [Color.White, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0f)];
                    // Particles already sprayed stay on their course when the nozzle turns; in
                    // local space the whole plume would swing with it.
                    p.SimulationSpace = ParticleSimulationSpace.World;
                });
                break;
            case "StunStars":
                Looping(root, 7f, p =>
                {
                    // With 7 stars a second living 0.8 seconds each, five or six are visible at
                    // once.
                    p.StartLifetime = 0.8f; p.StartSpeed = 0.4f; p.StartSize = 0.26f; p.StartColor = Palette.Yellow; p.StartColorB = Palette.Orange;
                    // The copy keeps the radius and shell setting of the sphere but emits from
                    // half of it.
                    p.Shape = ParticleShape.Sphere(0.25f, shell: true) with { Kind = ParticleShapeKind.Hemisphere }; p.Look = ParticleLook.Star;
                    p.AngularVelocity = new MinMax(-180f, 180f); p.SizeOverLife = [0.3f, 1f, 1f, 0f];
                });
                // Lifts the stars above the parent's origin. A caller that sets the root's local
                // position replaces this offset and has to add it back.
                root.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
                break;
            case "MuzzleFlash":
                OneShot(root, 6, 0.12f, p =>
                {
                    // The longest flash lives 0.09 seconds, within the 0.12 second duration, and
                    // random rotation keeps repeated shots from looking alike.
                    p.StartLifetime = new MinMax(0.05f, 0.09f); p.StartSpeed = new MinMax(0.5f, 2f); p.StartSize = new MinMax(0.2f, 0.35f);
                    p.StartColor = new Color(1f, 0.95f, 0.6f); p.StartColorB = new Color(1f, 0.7f, 0.3f); p.Shape = ParticleShape.Cone(15f, 0.02f);
                    p.Additive = true; p.Look = ParticleLook.Star; p.StartRotation = new MinMax(0f, 360f);
                });
                break;
            case "Dust":
                OneShot(root, 12, 0.6f, p =>
                {
                    p.StartLifetime = new MinMax(0.4f, 0.6f); p.StartSpeed = new MinMax(0.8f, 1.6f); p.StartSize = new MinMax(0.15f, 0.25f);
                    // A wide cone around the up axis sends the dust mostly sideways, and the
                    // strong drag soon stops it, leaving a low ring.
                    p.StartColor = new Color(0.85f, 0.78f, 0.65f, 0.8f); p.Shape = ParticleShape.Cone(80f, 0.2f) with { Axis = Vector3.UnitY };
                    p.Drag = 3f; p.SizeOverLife = [0.6f, 1.4f]; p.ColorOverLife = [Color.White, Color.White.WithAlpha(0f)];
                });
                break;
            default:
                // Removes the root made above, so a wrong name does not leave an empty object in
                // the world.
                SceneObject.DestroyImmediate(root);
                throw new KeyNotFoundException($"No effect '{name}'.");
        }
        return root;
    }

    /// <summary>
    /// Emits the whole burst at time 0. The rate is zero, so nothing follows it, and the duration
    /// sets the length of the system's run, not how long a particle lives.
    /// </summary>
    static ParticleSystem OneShot(SceneObject o, int burst, float duration, Action<ParticleSystem> setup)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = duration;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, burst));
        // Runs after the defaults, so the effect's own settings win, and before Stop, so the
        // system is fully configured when it comes to rest.
        setup(p);
        // Built outside a creation batch it has already started on enable; one-shots wait for Play.
        p.Stop(false, clear: true);
        return p;
    }

    /// <summary>
    /// Emits at a steady rate without bursts. The one-second duration is just the length of a cycle
    /// that repeats. Unlike OneShot it leaves PlayOnAwake alone and does not stop the system, so
    /// whoever owns the object has to end the effect.
    /// </summary>
    static ParticleSystem Looping(SceneObject o, float rate, Action<ParticleSystem> setup)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.Duration = 1f;
        p.RateOverTime = rate;
        setup(p);
        return p;
    }
}

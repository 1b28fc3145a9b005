using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Characters;

/// <summary>
/// The chunky little figure every character and contestant uses: a big round head, a bean body with a jersey number
/// on its back and front (the body's second material slot), stubby arms and legs on joints the clips turn, and
/// anchors for a hat, a weapon per skill, a second-hand weapon and the field-of-view mesh. About 1.1 units tall.
/// </summary>
public static class HumanoidRig
{
    static readonly Mesh BodyMesh = BuildBody();
    static readonly Mesh HeadMesh = new ModelBuilder().Add(Shapes.Soft, Color.White, new Vector3(0f, 0.21f, 0f), scale: new Vector3(0.5f, 0.44f, 0.46f)).Build("Head");
    static readonly Mesh FaceMesh = BuildFace();
    static readonly Mesh ArmMesh = new ModelBuilder()
        .Add(Shapes.Capsule, Color.White, new Vector3(0f, -0.12f, 0f), scale: new Vector3(0.13f, 0.14f, 0.13f))
        .Build("Arm");
    static readonly Mesh HandMesh = new ModelBuilder().Add(Shapes.Sphere, Color.White, Vector3.Zero, scale: new Vector3(0.13f)).Build("Hand");
    static readonly Mesh LegMesh = new ModelBuilder()
        .Add(Shapes.Capsule, Color.White, new Vector3(0f, -0.12f, 0f), scale: new Vector3(0.15f, 0.14f, 0.15f))
        .Add(Shapes.Rounded, new Color(0.85f, 0.85f, 0.88f), new Vector3(0f, -0.27f, 0.03f), scale: new Vector3(0.17f, 0.08f, 0.22f))
        .Build("Leg");

    /// <summary>Builds the rig under a new object named <paramref name="name"/>, painted with a skin and a number.</summary>
    public static SceneObject Build(World world, string name = "Humanoid", Transform? parent = null, int skin = 0, int number = 0)
    {
        var root = world.CreateObject(name, parent);
        var scale = world.CreateObject(HumanoidAnchors.Scale, root.Transform);
        var hips = Joint(world, HumanoidAnchors.Hips, scale, new Vector3(0f, 0.34f, 0f));

        var body = Joint(world, HumanoidAnchors.Body, hips, Vector3.Zero);
        var bodyRenderer = MeshRenderer.AddTo(body, BodyMesh, ContentMaterials.Skin(skin));
        bodyRenderer.SharedMaterials = [ContentMaterials.Skin(skin), ContentMaterials.Number(number)];

        var head = Joint(world, HumanoidAnchors.Head, hips, new Vector3(0f, 0.42f, 0f));
        MeshRenderer.AddTo(head, HeadMesh, ContentMaterials.Skin(skin));
        var face = Joint(world, HumanoidAnchors.Face, head, Vector3.Zero);
        MeshRenderer.AddTo(face, FaceMesh, ContentMaterials.Bright).CastShadows = false;
        Joint(world, HumanoidAnchors.Hat, head, new Vector3(0f, 0.42f, 0f));

        var armL = Joint(world, HumanoidAnchors.ArmLeft, hips, new Vector3(-0.27f, 0.33f, 0f));
        var armR = Joint(world, HumanoidAnchors.ArmRight, hips, new Vector3(0.27f, 0.33f, 0f));
        MeshRenderer.AddTo(armL, ArmMesh, ContentMaterials.Skin(skin));
        MeshRenderer.AddTo(armR, ArmMesh, ContentMaterials.Skin(skin));
        armL.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, -12f);
        armR.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 12f);
        var handL = Joint(world, HumanoidAnchors.HandLeft, armL, new Vector3(0f, -0.27f, 0f));
        var handR = Joint(world, HumanoidAnchors.HandRight, armR, new Vector3(0f, -0.27f, 0f));
        MeshRenderer.AddTo(handL, HandMesh, ContentMaterials.Skin(skin));
        MeshRenderer.AddTo(handR, HandMesh, ContentMaterials.Skin(skin));
        Joint(world, HumanoidAnchors.SecondWeapon, handL, new Vector3(0f, -0.02f, 0.02f));
        for (int i = 0; i < HumanoidAnchors.Skills.Length; i++)
        {
            // Held pointing forward; each skill's grip differs a little (guns level, blades raised).
            var anchor = Joint(world, HumanoidAnchors.Weapon(i), handR, new Vector3(0f, -0.02f, 0.02f));
            anchor.Transform.LocalRotation = QuaternionX.Euler(i is 3 or 4 ? 90f : -30f, 0f, 0f);
        }

        var legL = Joint(world, HumanoidAnchors.LegLeft, hips, new Vector3(-0.11f, 0.02f, 0f));
        var legR = Joint(world, HumanoidAnchors.LegRight, hips, new Vector3(0.11f, 0.02f, 0f));
        MeshRenderer.AddTo(legL, LegMesh, ContentMaterials.Skin(skin));
        MeshRenderer.AddTo(legR, LegMesh, ContentMaterials.Skin(skin));

        Joint(world, HumanoidAnchors.FieldOfView, root, new Vector3(0f, 0.03f, 0f));
        return root;
    }

    /// <summary>Repaints every skin-coloured part by pointing it at the skin's shared material (never a copy).</summary>
    public static void ApplySkin(SceneObject rig, int skin)
    {
        var renderers = new List<MeshRenderer>();
        rig.GetComponentsInChildren(renderers, includeInactive: true);
        var target = ContentMaterials.Skin(skin);
        foreach (var r in renderers)
        {
            var shared = r.SharedMaterials;
            if (shared.Length == 0 || !shared[0].Name.StartsWith("Skin", StringComparison.Ordinal)) continue;
            if (shared.Length == 1) r.SharedMaterial = target;
            else
            {
                shared[0] = target;
                r.SharedMaterials = shared;
            }
        }
    }

    /// <summary>Shows a jersey number on the body's number slot.</summary>
    public static void ApplyNumber(SceneObject rig, int number)
    {
        var body = rig.Transform.Find($"{HumanoidAnchors.Scale}/{HumanoidAnchors.Hips}/{HumanoidAnchors.Body}");
        var r = body?.SceneObject.GetComponent<MeshRenderer>();
        if (r == null) return;
        var shared = r.SharedMaterials;
        if (shared.Length < 2) return;
        shared[1] = ContentMaterials.Number(number);
        r.SharedMaterials = shared;
    }

    static SceneObject Joint(World world, string name, SceneObject parent, Vector3 position)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    static Mesh BuildBody()
    {
        var b = new ModelBuilder();
        b.Add(Shapes.Soft, Color.White, new Vector3(0f, 0.17f, 0f), scale: new Vector3(0.46f, 0.42f, 0.36f));
        // Jersey numbers: a plate on the back (the top-down camera mostly sees backs) and a smaller one in front.
        // A quad faces -Z: the back plate as it is, the front one turned round.
        b.Add(Shapes.Quad, Color.White, new Vector3(0f, 0.2f, -0.185f), null, new Vector3(0.3f, 0.3f, 1f), submesh: 1);
        b.Add(Shapes.Quad, Color.White, new Vector3(0f, 0.2f, 0.185f), new Vector3(0f, 180f, 0f), new Vector3(0.2f, 0.2f, 1f), submesh: 1);
        return b.Build("Body");
    }

    static Mesh BuildFace()
    {
        var b = new ModelBuilder();
        var eye = new Vector3(0.075f, 0.1f, 0.05f);
        b.Add(Shapes.Sphere, Palette.Ink, new Vector3(-0.1f, 0.25f, 0.22f), scale: eye);
        b.Add(Shapes.Sphere, Palette.Ink, new Vector3(0.1f, 0.25f, 0.22f), scale: eye);
        b.Add(Shapes.Sphere, Palette.White, new Vector3(-0.085f, 0.275f, 0.242f), scale: new Vector3(0.025f));
        b.Add(Shapes.Sphere, Palette.White, new Vector3(0.115f, 0.275f, 0.242f), scale: new Vector3(0.025f));
        b.Add(Shapes.Sphere, Palette.Cheek, new Vector3(-0.17f, 0.17f, 0.2f), scale: new Vector3(0.07f, 0.04f, 0.03f));
        b.Add(Shapes.Sphere, Palette.Cheek, new Vector3(0.17f, 0.17f, 0.2f), scale: new Vector3(0.07f, 0.04f, 0.03f));
        b.Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.15f, 0.232f), scale: new Vector3(0.06f, 0.015f, 0.01f));
        return b.Build("Face");
    }
}

/*
 * Builds props as small trees of scene objects, where a part that must move by itself, such as the
 * hammer's arm, the lid or the doll's head, is its own child with its origin at the joint. Meshes
 * are welded with ModelBuilder on each call, while the two animator controllers are built once and
 * shared. Clips find their target by object name, so "HammerArm" and "Lid" must match between the
 * prop methods and the controller methods. Guard instead takes a finished character rig and alters
 * its face, body materials and hand.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Weapons;

namespace Skulkers.Game.Content.Props;

/// <summary>Props with joints and animators: the hammer trap, the stealth box, the singing doll, the guards, the barrier.</summary>
public static class AnimatedProps
{
    /// <summary>
    /// Lazy runs the build method on first use and then returns the same controller, so every trap
    /// after the first reuses its states and clips.
    /// </summary>
    static readonly Lazy<AnimatorController> HammerController = new(BuildHammerController);
    static readonly Lazy<AnimatorController> BoxController = new(BuildBoxController);

    /// <summary>
    /// A post with a swinging mallet whose head lands <see cref="HammerReach"/> ahead of the post. "Attack" swings it:
    /// a slow wind-up, "EventAttack" as it starts down, "EventHitGround" on impact, "EventAttackFinish" once it is back up.
    /// </summary>
    public static SceneObject HammerTrap(World world, Transform? parent = null)
    {
        var root = world.CreateObject("HammerTrap", parent);
        // The painted bands are 0.21 wide on a 0.2 post, so they stand 0.005 proud and do not
        // flicker against it. The two ground discs share the landing point: the dark one tops out
        // at 0.026 and the yellow at 0.022, which leaves a yellow ring 0.2 wide showing around the
        // dark centre.
        var post = new ModelBuilder()
            .Add(Shapes.Box, Palette.DarkSteel, new Vector3(0f, 0.05f, 0f), scale: new Vector3(0.7f, 0.1f, 0.7f))
            .Add(Shapes.Box, Palette.Steel, new Vector3(0f, 0.65f, 0f), scale: new Vector3(0.2f, 1.2f, 0.2f))
            .Add(Shapes.Box, Palette.Yellow, new Vector3(0f, 0.45f, 0f), scale: new Vector3(0.21f, 0.12f, 0.21f))
            .Add(Shapes.Box, Palette.Ink, new Vector3(0f, 0.7f, 0f), scale: new Vector3(0.21f, 0.12f, 0.21f))
            .Add(Shapes.Disc, new Color(0.9f, 0.75f, 0.1f), new Vector3(0f, 0.012f, HammerReach), scale: new Vector3(1.3f, 0.02f, 1.3f))
            .Add(Shapes.Disc, Palette.Ink, new Vector3(0f, 0.016f, HammerReach), scale: new Vector3(0.9f, 0.02f, 0.9f));
        MeshRenderer.AddTo(root, post.Build("HammerPost"), ContentMaterials.Flat);
        var arm = world.CreateObject("HammerArm", root.Transform);
        // The arm's origin is the swing pivot, and the mallet is modelled along +z from there with
        // its head centred at 1.8, so turning the arm about x swings the whole mallet.
        arm.Transform.LocalPosition = new Vector3(0f, HammerPivotHeight, 0f);
        var mallet = new ModelBuilder()
            .Add(Shapes.Cylinder, Palette.Wood, new Vector3(0f, 0f, 0.85f), new Vector3(90f, 0f, 0f), new Vector3(0.09f, 1.7f, 0.09f))
            .Add(Shapes.Rounded, Palette.Red, new Vector3(0f, 0f, 1.8f), scale: new Vector3(0.8f, 0.5f, 0.5f))
            .Add(Shapes.Box, Palette.DarkSteel, new Vector3(0f, 0f, 1.8f), scale: new Vector3(0.82f, 0.14f, 0.52f));
        MeshRenderer.AddTo(arm, mallet.Build("HammerMallet"), ContentMaterials.Flat);
        root.AddComponent<Animator>().Controller = HammerController.Value;
        return root;
    }

    /// <summary>How far ahead of the hammer's post the mallet lands.</summary>
    public const float HammerReach = 1.45f;

    /// <summary>Height of the mallet's pivot on the post.</summary>
    public const float HammerPivotHeight = 1.2f;

    /// <summary>A cardboard box a character hides in; playing "Open" flips its lid.</summary>
    public static SceneObject StealthBox(World world, Transform? parent = null)
    {
        var root = world.CreateObject("StealthBox", parent);
        var card = new Color(0.78f, 0.6f, 0.38f);
        // The body spans 0 to 0.9 in height and 0.45 each way. The label and its red stripe sit at
        // 0.452 and 0.455 so that each shows in front of the surface behind it.
        var box = new ModelBuilder()
            .Add(Shapes.Box, card, new Vector3(0f, 0.45f, 0f), scale: new Vector3(0.9f, 0.9f, 0.9f))
            .Add(Shapes.Box, new Color(0.9f, 0.85f, 0.7f), new Vector3(0f, 0.5f, 0.452f), scale: new Vector3(0.3f, 0.2f, 0.01f))
            .Add(Shapes.Box, Palette.Red, new Vector3(0f, 0.5f, 0.455f), scale: new Vector3(0.2f, 0.04f, 0.01f));
        MeshRenderer.AddTo(root, box.Build("StealthBox"), ContentMaterials.Flat);
        var lid = world.CreateObject("Lid", root.Transform);
        // This is the top back edge of the box. The lid's mesh is shifted forward by the same
        // 0.45, so it covers the opening when closed and hinges on that edge when turned about x.
        lid.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.45f);
        MeshRenderer.AddTo(lid, new ModelBuilder().Add(Shapes.Box, new Color(0.7f, 0.52f, 0.32f), new Vector3(0f, 0.02f, 0.45f), scale: new Vector3(0.94f, 0.05f, 0.92f)).Build("StealthLid"), ContentMaterials.Flat);
        root.AddComponent<Animator>().Controller = BoxController.Value;
        return root;
    }

    /// <summary>The giant singing doll: orange dress, yellow top, black bob with pigtails; its "Head" turns.</summary>
    public static SceneObject Doll(World world, Transform? parent = null)
    {
        var root = world.CreateObject("Doll", parent);
        var body = new ModelBuilder()
            .Add(Shapes.Cone, Palette.Orange, new Vector3(0f, 0.35f, 0f), scale: new Vector3(1.5f, 1.6f, 1.3f))
            .Add(Shapes.Rounded, Palette.Yellow, new Vector3(0f, 1.6f, 0f), scale: new Vector3(0.8f, 0.7f, 0.6f))
            .Add(Shapes.Capsule, Palette.Cream, new Vector3(-0.55f, 1.4f, 0f), new Vector3(0f, 0f, -15f), new Vector3(0.2f, 0.35f, 0.2f))
            .Add(Shapes.Capsule, Palette.Cream, new Vector3(0.55f, 1.4f, 0f), new Vector3(0f, 0f, 15f), new Vector3(0.2f, 0.35f, 0.2f))
            .Add(Shapes.Capsule, Palette.Cream, new Vector3(-0.25f, 0.15f, 0f), scale: new Vector3(0.22f, 0.2f, 0.22f))
            .Add(Shapes.Capsule, Palette.Cream, new Vector3(0.25f, 0.15f, 0f), scale: new Vector3(0.22f, 0.2f, 0.22f));
        MeshRenderer.AddTo(root, body.Build("DollBody"), ContentMaterials.Flat);
        var head = world.CreateObject("Head", root.Transform);
        // The head's origin is at the neck, so turning this object about y spins the face in place
        // while the body stays still. Its mesh is laid out relative to this point.
        head.Transform.LocalPosition = new Vector3(0f, 2.0f, 0f);
        // The hair is a dark sphere raised 0.15 and set back 0.06 from the face sphere. Its front
        // reaches z 0.37 and the face 0.425, so the lower face stays clear while the crown and
        // back are covered.
        var h = new ModelBuilder()
            .Add(Shapes.Sphere, Palette.Cream, new Vector3(0f, 0.45f, 0f), scale: new Vector3(0.9f, 0.95f, 0.85f))
            .Add(Shapes.Sphere, Palette.Ink, new Vector3(0f, 0.6f, -0.06f), scale: new Vector3(0.96f, 0.8f, 0.86f))
            .Add(Shapes.Sphere, Palette.Ink, new Vector3(-0.5f, 0.45f, -0.05f), scale: new Vector3(0.28f))
            .Add(Shapes.Sphere, Palette.Ink, new Vector3(0.5f, 0.45f, -0.05f), scale: new Vector3(0.28f))
            .Add(Shapes.Sphere, Palette.Ink, new Vector3(-0.17f, 0.42f, 0.39f), scale: new Vector3(0.14f, 0.16f, 0.05f))
            .Add(Shapes.Sphere, Palette.Ink, new Vector3(0.17f, 0.42f, 0.39f), scale: new Vector3(0.14f, 0.16f, 0.05f))
            .Add(Shapes.Sphere, Palette.Cheek, new Vector3(-0.27f, 0.3f, 0.36f), scale: new Vector3(0.14f, 0.07f, 0.04f))
            .Add(Shapes.Sphere, Palette.Cheek, new Vector3(0.27f, 0.3f, 0.36f), scale: new Vector3(0.14f, 0.07f, 0.04f))
            .Add(Shapes.Box, Palette.Red, new Vector3(0f, 0.24f, 0.41f), scale: new Vector3(0.12f, 0.03f, 0.02f));
        MeshRenderer.AddTo(head, h.Build("DollHead"), ContentMaterials.Flat);
        return root;
    }

    /// <summary>A masked guard in pink overalls carrying a rifle; <paramref name="symbol"/> 0 circle, 1 triangle, 2 square on the mask.</summary>
    public static SceneObject Guard(World world, int symbol, Transform? parent = null)
    {
        // Skin 3 is the pink entry of Palette.Skins, which gives the overalls their colour.
        var rig = CharacterModels.Contestant(world, parent, skin: 3, number: 0);
        rig.Name = symbol switch { 1 => "GSSoldier", 2 => "SoldierPaper", _ => "Soldier" };
        var face = FindDeep(rig.Transform, HumanoidAnchors.Face)!;
        var mask = new ModelBuilder().Add(Shapes.Sphere, Palette.Ink, new Vector3(0f, 0.22f, 0.13f), scale: new Vector3(0.46f, 0.38f, 0.22f));
        var white = Palette.White;
        // The mask's front is at z 0.13 + 0.11 = 0.24, and a symbol 0.01 thick centred on 0.245
        // rests just on top of it.
        var at = new Vector3(0f, 0.23f, 0.245f);
        // Each symbol is a solid squashed to 0.01 deep. The pyramid seen from the front is a
        // triangle, lowered by about half its height to centre it, and the disc is tipped 90
        // degrees so its round side faces forward. Any symbol other than 1 or 2 gets the circle,
        // matching the name chosen above.
        switch (symbol)
        {
            case 1: mask.Add(Shapes.Pyramid, white, at - new Vector3(0f, 0.06f, 0f), null, new Vector3(0.15f, 0.13f, 0.01f)); break;
            case 2: mask.Add(Shapes.Box, white, at, scale: new Vector3(0.12f, 0.12f, 0.01f)); break;
            default: mask.Add(Shapes.Disc, white, at, new Vector3(90f, 0f, 0f), new Vector3(0.14f, 0.01f, 0.14f)); break;
        }
        // Swapping the mesh on the existing face object keeps its place in the rig, so the mask
        // moves with the head. The rig must contain the face anchor, or this line throws.
        face.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = mask.Build("GuardMask" + symbol);
        // Guards wear no number: the plate takes the overalls' colour.
        var body = FindDeep(rig.Transform, HumanoidAnchors.Body)!.SceneObject.GetComponent<MeshRenderer>()!;
        // A new one-entry array replaces this renderer's list; the material in slot 0 is still the
        // shared one and is not changed.
        body.SharedMaterials = [body.SharedMaterials[0]];
        var hand = FindDeep(rig.Transform, HumanoidAnchors.Weapon(3))!;
        var gun = world.CreateObject("Rifle", hand);
        MeshRenderer.AddTo(gun, WeaponModels.For("Gun5"), ContentMaterials.Flat);
        return rig;
    }

    /// <summary>A see-through dome that shields whoever stands in it.</summary>
    public static SceneObject ProtectionBarrier(World world, Transform? parent = null)
    {
        var root = world.CreateObject("ProtectionBarrier", parent);
        // The sphere has radius 1.1 around the object's origin, so on flat ground only the upper
        // half shows as a dome, and the disc marks its footprint. The alpha values 0.35 and 0.5
        // travel in the vertex colours and need the transparent Glass material.
        var dome = new ModelBuilder()
            .Add(Shapes.Sphere, new Color(0.45f, 0.8f, 1f, 0.35f), Vector3.Zero, scale: new Vector3(2.2f, 2.2f, 2.2f))
            .Add(Shapes.Disc, new Color(0.6f, 0.9f, 1f, 0.5f), new Vector3(0f, 0.01f, 0f), scale: new Vector3(2.2f, 0.02f, 2.2f));
        var r = MeshRenderer.AddTo(root, dome.Build("Barrier"), ContentMaterials.Glass);
        r.CastShadows = false;
        return root;
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns the first exact
    /// name match or null. When names repeat, the earlier branch wins.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindDeep(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    static AnimatorController BuildHammerController()
    {
        var c = new AnimatorController("HammerTrap");
        c.AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        // Raised, the mallet points up and back; down, its head rests on the ground ahead of the post.
        var idle = new ClipBuilder("HammerIdle", 1f).Rot("HammerArm", 0f, -75f, 0f, 0f);
        // With the pivot at 1.2 and the head 1.8 along the arm, 35 degrees down puts the head 1.8
        // × cos 35 = 1.47 ahead, which is what HammerReach describes, and about 0.17 above the
        // ground. The wind-up to -100 tips it past vertical, and 37 overshoots slightly before it
        // settles at 35. Event times equal key times, so moving a key means moving its event too.
        var swing = new ClipBuilder("HammerAttack", 1.5f)
            .Rot("HammerArm", 0f, -75f, 0f, 0f).Rot("HammerArm", 0.4f, -100f, 0f, 0f, KeyEase.EaseOut).Rot("HammerArm", 0.6f, 37f, 0f, 0f, KeyEase.EaseIn)
            .Rot("HammerArm", 0.95f, 35f, 0f, 0f).Rot("HammerArm", 1.45f, -75f, 0f, 0f)
            .Event(0.4f, "EventAttack").Event(0.6f, "EventHitGround").Event(1.45f, "EventAttackFinish");
        var sIdle = layer.AddState("Idle", idle.Clip);
        var sAttack = layer.AddState("Attack", swing.Clip, loop: false);
        layer.AddAnyStateTransition(sAttack).If("Attack").WithDuration(0f);
        // Leaving at the full 1.5 seconds lets the finish event at 1.45 fire first. The swing ends
        // at -75, the idle angle, so the switch needs no blend.
        sAttack.AddTransition(sIdle).WithExitTime(1f).WithDuration(0f);
        return c;
    }

    /// <summary>
    /// No trigger or transition joins the two states, so "Open" has to be played by name. It does
    /// not loop: the lid swings to -120, falls back to -110 and the clip ends there.
    /// </summary>
    static AnimatorController BuildBoxController()
    {
        var c = new AnimatorController("StealthBox");
        var layer = c.AddLayer("Base");
        layer.AddState("Closed", new ClipBuilder("BoxClosed", 1f).Rot("Lid", 0f, 0f, 0f, 0f).Clip);
        var open = new ClipBuilder("BoxOpen", 0.4f).Rot("Lid", 0f, 0f, 0f, 0f).Rot("Lid", 0.3f, -120f, 0f, 0f, KeyEase.EaseOut).Rot("Lid", 0.4f, -110f, 0f, 0f);
        layer.AddState("Open", open.Clip, loop: false);
        return c;
    }
}

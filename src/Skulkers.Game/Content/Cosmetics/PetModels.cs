/*
 * Assembles pets as small trees of named joints with meshes hung on them, and animates them all
 * with one controller. Build picks the look from the pet's kind, creates Body under the root, and
 * puts the head, feet and tail under Body so that they follow its motion. BuildController makes
 * the idle, run and hop clips once, on first use. The clips find joints by name, so the names
 * passed to Part and those in the clips must match, and each pet gets the full set of joints even
 * where one carries no mesh.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Cosmetics;

/// <summary>
/// The 6 pets (PET_1 … PET_6): small four-jointed rigs (body, head, front and back feet, tail) that follow their owner,
/// with a shared controller: "Run" (bool) and "Action" (trigger, a happy hop).
/// </summary>
public static class PetModels
{
    public const int Count = 6;
    public static readonly string[] Names = ["PET_1", "PET_2", "PET_3", "PET_4", "PET_5", "PET_6"];
    /// <summary>
    /// Runs parallel to Names: pet 2 is called "PET_3" and is a "Chick". Count has to equal the
    /// length of both arrays, because Build checks the index against Count alone.
    /// </summary>
    static readonly string[] Kinds = ["Cat", "Dog", "Chick", "Bunny", "Ghost", "Dino"];
    /// <summary>
    /// Built on the first read of Controller and then shared by all pets, so a change made to it at
    /// run time would reach every pet.
    /// </summary>
    static readonly Lazy<AnimatorController> SharedController = new(BuildController);

    public static AnimatorController Controller => SharedController.Value;

    public static SceneObject Build(World world, int pet, Transform? parent = null)
    {
        // Checked before anything is created, so a bad index, such as the -1 of a failed name
        // search, leaves nothing in the world.
        if (pet < 0 || pet >= Count) throw new ArgumentOutOfRangeException(nameof(pet), $"Pets run from 0 to {Count - 1}.");
        var root = world.CreateObject(Names[pet], parent);
        string kind = Kinds[pet];
        var (fur, accent) = kind switch
        {
            "Cat" => (Palette.Orange, Palette.Cream),
            "Dog" => (Palette.Brown, Palette.Cream),
            "Chick" => (Palette.Yellow, Palette.Orange),
            "Bunny" => (Palette.White, Palette.Pink),
            "Ghost" => (new Color(0.92f, 0.95f, 1f), Palette.Purple),
            _ => (Palette.Green, Palette.Yellow),
        };
        // For these two kinds the body doubles as the head: no head shape is added, and the Head
        // joint sits closer to the middle to carry just the face.
        bool floats = kind is "Ghost" or "Chick";
        var body = Part(world, "Body", root, new Vector3(0f, floats ? 0.2f : 0.17f, 0f));
        var bodyMesh = new ModelBuilder();
        if (kind == "Ghost")
        {
            bodyMesh.Add(Shapes.Sphere, fur, new Vector3(0f, 0.08f, 0f), scale: new Vector3(0.3f, 0.34f, 0.3f));
            bodyMesh.Add(Shapes.Cone, fur, new Vector3(0f, -0.14f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.3f, -0.14f, 0.3f));
        }
        else if (kind == "Chick") bodyMesh.Add(Shapes.Sphere, fur, Vector3.Zero, scale: new Vector3(0.3f, 0.28f, 0.3f));
        else bodyMesh.Add(Shapes.Soft, fur, Vector3.Zero, scale: new Vector3(0.22f, 0.18f, 0.34f));
        // The back plates run from front to rear at z 0.08, -0.01 and -0.10.
        if (kind == "Dino") for (int i = 0; i < 3; i++) bodyMesh.Add(Shapes.Pyramid, accent, new Vector3(0f, 0.08f, 0.08f - i * 0.09f), scale: new Vector3(0.03f, 0.08f, 0.07f));
        MeshRenderer.AddTo(body, bodyMesh.Build(kind + "Body"), ContentMaterials.Flat);

        // Parented to the body, so the position is relative to it and the head rises with each bob
        // and hop.
        var head = Part(world, "Head", body, floats ? new Vector3(0f, 0.1f, 0.05f) : new Vector3(0f, 0.1f, 0.17f));
        var h = new ModelBuilder();
        if (!floats) h.Add(Shapes.Soft, fur, new Vector3(0f, 0.05f, 0.03f), scale: new Vector3(0.24f, 0.2f, 0.2f));
        h.Add(Shapes.Sphere, Palette.Ink, new Vector3(-0.055f, 0.07f, 0.13f), scale: new Vector3(0.04f, 0.05f, 0.02f));
        h.Add(Shapes.Sphere, Palette.Ink, new Vector3(0.055f, 0.07f, 0.13f), scale: new Vector3(0.04f, 0.05f, 0.02f));
        switch (kind)
        {
            case "Cat":
                h.Add(Shapes.Pyramid, fur, new Vector3(-0.07f, 0.15f, 0.02f), scale: new Vector3(0.07f, 0.09f, 0.04f));
                h.Add(Shapes.Pyramid, fur, new Vector3(0.07f, 0.15f, 0.02f), scale: new Vector3(0.07f, 0.09f, 0.04f));
                h.Add(Shapes.Ball, Palette.Pink, new Vector3(0f, 0.03f, 0.135f), scale: new Vector3(0.03f, 0.02f, 0.02f));
                break;
            case "Dog":
                h.Add(Shapes.Soft, Palette.DarkWood, new Vector3(-0.12f, 0.04f, 0.02f), new Vector3(0f, 0f, 20f), new Vector3(0.05f, 0.14f, 0.08f));
                h.Add(Shapes.Soft, Palette.DarkWood, new Vector3(0.12f, 0.04f, 0.02f), new Vector3(0f, 0f, -20f), new Vector3(0.05f, 0.14f, 0.08f));
                h.Add(Shapes.Soft, accent, new Vector3(0f, 0.01f, 0.12f), scale: new Vector3(0.12f, 0.08f, 0.08f));
                h.Add(Shapes.Ball, Palette.Ink, new Vector3(0f, 0.04f, 0.165f), scale: new Vector3(0.04f, 0.03f, 0.02f));
                break;
            case "Chick":
                h.Add(Shapes.Pyramid, accent, new Vector3(0f, 0.02f, 0.15f), new Vector3(90f, 0f, 0f), new Vector3(0.06f, 0.07f, 0.04f));
                h.Add(Shapes.Ball, accent, new Vector3(0f, 0.16f, 0f), scale: new Vector3(0.04f, 0.07f, 0.04f));
                break;
            case "Bunny":
                h.Add(Shapes.Capsule, fur, new Vector3(-0.05f, 0.22f, -0.01f), new Vector3(0f, 0f, 8f), new Vector3(0.05f, 0.08f, 0.03f));
                h.Add(Shapes.Capsule, fur, new Vector3(0.05f, 0.22f, -0.01f), new Vector3(0f, 0f, -8f), new Vector3(0.05f, 0.08f, 0.03f));
                h.Add(Shapes.Ball, accent, new Vector3(0f, 0.03f, 0.135f), scale: new Vector3(0.03f, 0.02f, 0.02f));
                break;
            case "Ghost":
                h.Add(Shapes.Sphere, accent, new Vector3(0f, 0.0f, 0.13f), scale: new Vector3(0.05f, 0.04f, 0.02f));
                break;
            default:
                h.Add(Shapes.Soft, fur, new Vector3(0f, 0.03f, 0.14f), scale: new Vector3(0.16f, 0.1f, 0.14f));
                h.Add(Shapes.Box, Palette.White, new Vector3(0f, 0.0f, 0.21f), scale: new Vector3(0.1f, 0.015f, 0.01f));
                break;
        }
        MeshRenderer.AddTo(head, h.Build(kind + "Head"), ContentMaterials.Flat);

        // One mesh serves all the feet of a pet. A ghost adds nothing to the builder, which leaves
        // footMesh null and its foot joints bare.
        var foot = new ModelBuilder();
        if (kind == "Chick") foot.Add(Shapes.Soft, fur, new Vector3(0f, 0f, 0f), scale: new Vector3(0.04f, 0.12f, 0.14f));
        else if (kind != "Ghost") foot.Add(Shapes.Capsule, kind == "Dino" ? fur : accent, new Vector3(0f, -0.06f, 0f), scale: new Vector3(0.07f, 0.06f, 0.07f));
        var footMesh = foot.IsEmpty ? null : foot.Build(kind + "Foot");
        // Chicks flap wings where the others have front feet.
        var front = kind == "Chick" ? new Vector3(0.15f, 0.02f, 0f) : new Vector3(0.08f, -0.05f, 0.1f);
        // All four joints are created for every kind, because the shared run clip swings each of
        // them.
        foreach (var (name, at) in new[] { ("FootFL", new Vector3(-front.X, front.Y, front.Z)), ("FootFR", front), ("FootBL", new Vector3(-0.08f, -0.05f, -0.1f)), ("FootBR", new Vector3(0.08f, -0.05f, -0.1f)) })
        {
            var f = Part(world, name, body, at);
            // A chick gets the mesh on FootFL and FootFR only; its rear joints stay empty, since
            // two wings are all it shows.
            if (footMesh != null && (kind != "Chick" || name.StartsWith("FootF", StringComparison.Ordinal))) MeshRenderer.AddTo(f, footMesh, ContentMaterials.Flat);
        }
        var tail = Part(world, "Tail", body, new Vector3(0f, 0.04f, -0.17f));
        var t = new ModelBuilder();
        // Chick and Ghost have no case, so the builder stays empty and the Tail joint gets no
        // renderer.
        switch (kind)
        {
            case "Cat": t.Add(Shapes.Capsule, fur, new Vector3(0f, 0.1f, -0.03f), new Vector3(-30f, 0f, 0f), new Vector3(0.04f, 0.07f, 0.04f)); break;
            case "Dog": t.Add(Shapes.Capsule, fur, new Vector3(0f, 0.05f, -0.02f), new Vector3(-50f, 0f, 0f), new Vector3(0.04f, 0.04f, 0.04f)); break;
            case "Bunny": t.Add(Shapes.Sphere, Palette.White, Vector3.Zero, scale: new Vector3(0.08f)); break;
            case "Dino": t.Add(Shapes.Cone, fur, new Vector3(0f, -0.02f, 0f), new Vector3(-100f, 0f, 0f), new Vector3(0.1f, 0.18f, 0.08f)); break;
        }
        if (!t.IsEmpty) MeshRenderer.AddTo(tail, t.Build(kind + "Tail"), ContentMaterials.Flat);

        // The Animator goes on the root, above the joints its clips name.
        root.AddComponent<Animator>().Controller = Controller;
        return root;
    }

    static SceneObject Part(World world, string name, SceneObject parent, Vector3 at)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>
    /// The clips are shared by six differently shaped bodies, so they key Body around one common
    /// height of 0.18 instead of the 0.17 or 0.2 set in Build.
    /// </summary>
    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Pet");
        c.AddTrigger("Action");
        c.AddBool("Run");
        var layer = c.AddLayer("Base");
        var idle = new ClipBuilder("PetIdle", 1.6f);
        idle.Bob("Body", new Vector3(0f, 0.18f, 0f), new Vector3(0f, 0.01f, 0f)).Swing("Head", Vector3.Zero, new Vector3(0f, 15f, 6f)).Swing("Tail", Vector3.Zero, new Vector3(0f, 30f, 0f), 2f);
        var run = new ClipBuilder("Run", 0.36f);
        // FootFL swings together with FootBR, and FootFR with FootBL, in opposite directions,
        // which gives a diagonal trot. On a chick the same front swings move the wings.
        run.Bob("Body", new Vector3(0f, 0.18f, 0f), new Vector3(0f, 0.05f, 0f), 2f, 0f, bounce: true)
           .Swing("FootFL", Vector3.Zero, new Vector3(40f, 0f, 0f)).Swing("FootFR", Vector3.Zero, new Vector3(-40f, 0f, 0f))
           .Swing("FootBL", Vector3.Zero, new Vector3(-40f, 0f, 0f)).Swing("FootBR", Vector3.Zero, new Vector3(40f, 0f, 0f))
           .Swing("Tail", new Vector3(-10f, 0f, 0f), new Vector3(0f, 25f, 0f), 2f);
        var action = new ClipBuilder("Action", 0.6f);
        // The body rises from 0.18 to 0.42 in 0.25 seconds and lands at 0.6 while turning once
        // around. Rotations of 0 and 360 are the same pose, so the key at 180 spells out the turn
        // between them. The rear feet are not keyed.
        action.Pos("Body", 0f, 0f, 0.18f, 0f).Pos("Body", 0.25f, 0f, 0.42f, 0f, KeyEase.EaseOut).Pos("Body", 0.6f, 0f, 0.18f, 0f, KeyEase.EaseIn)
              .Rot("Body", 0f, 0f, 0f, 0f, KeyEase.Linear).Rot("Body", 0.3f, 0f, 180f, 0f, KeyEase.Linear).Rot("Body", 0.6f, 0f, 360f, 0f, KeyEase.Linear)
              .Rot("FootFL", 0f, 0f, 0f, 0f).Rot("FootFL", 0.25f, -60f, 0f, -40f).Rot("FootFL", 0.6f, 0f, 0f, 0f)
              .Rot("FootFR", 0f, 0f, 0f, 0f).Rot("FootFR", 0.25f, -60f, 0f, 40f).Rot("FootFR", 0.6f, 0f, 0f, 0f);
        var sIdle = layer.AddState("Idle", idle.Clip);
        var sRun = layer.AddState("Run", run.Clip);
        // The hop does not loop; it plays through once, and the exit transitions below take over.
        var sAction = layer.AddState("Action", action.Clip, loop: false);
        sIdle.AddTransition(sRun).If("Run").WithDuration(0.1f);
        sRun.AddTransition(sIdle).IfNot("Run").WithDuration(0.1f);
        // Starting from any state lets the hop interrupt both idling and running.
        layer.AddAnyStateTransition(sAction).If("Action").WithDuration(0.05f);
        // Added ahead of the transition to Idle, which has no condition. If that one were
        // considered first, a pet still running would drop into Idle after each hop.
        sAction.AddTransition(sRun).If("Run").WithExitTime(1f).WithDuration(0.1f);
        sAction.AddTransition(sIdle).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }
}

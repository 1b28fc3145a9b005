using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after the behaviours' Update. Added to a world by its first animator.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly SlottedList<Animator> animators = new();

    // Animators whose last pose was left unlaid because nobody saw them (see AnimatorCullingMode.CullPose).
    readonly List<Animator> unposed = new();

    public override int Order => 100;

    /// <summary>Animators stepped each frame.</summary>
    public int Count => animators.Count;

    /// <summary>The world's animation system, added when missing.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void QueuePose(Animator animator)
    {
        animator.PoseQueued = true;
        unposed.Add(animator);
    }

    /// <summary>Animators showing an older pose than their state machine's because nobody saw them.</summary>
    public int CulledPoseCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < unposed.Count; i++)
                if (unposed[i].IsPoseCulled) n++;
            return n;
        }
    }

    /// <summary>Lays every pose left unlaid for want of a viewer, as if nothing were culled (fingerprints, saves).</summary>
    public void BringPosesUpToDate()
    {
        for (int i = 0; i < unposed.Count; i++)
        {
            unposed[i].PoseQueued = false;
            unposed[i].BringPoseUpToDate();
        }
        unposed.Clear();
    }

    /// <summary>
    /// After the cameras have settled for the frame: a rig that has come into view since its animator ticked is posed
    /// now, before it is drawn.
    /// </summary>
    public override void EndFrame()
    {
        if (unposed.Count == 0) return;
        var view = CameraView.Current(World);
        int kept = 0;
        for (int i = 0; i < unposed.Count; i++)
        {
            var a = unposed[i];
            if (a.IsPoseCulled && !a.IsDestroyed && !a.IsSeen(view))
            {
                unposed[kept++] = a;
                continue;
            }
            a.PoseQueued = false;
            a.BringPoseUpToDate();
        }
        unposed.RemoveRange(kept, unposed.Count - kept);
    }

    public override void Update()
    {
        int n = animators.TakeSnapshot();
        var clock = World.Clock;
        var view = CameraView.Current(World);
        for (int i = 0; i < n; i++)
        {
            var a = animators.TakeFromSnapshot(i);
            // An event earlier in this frame may have disabled or destroyed it.
            if (a.SystemSlot < 0) continue;
            try
            {
                a.Tick(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, view);
            }
            catch (Exception e)
            {
                Log.Error("animation", $"{a}: {e}");
            }
        }
    }
}

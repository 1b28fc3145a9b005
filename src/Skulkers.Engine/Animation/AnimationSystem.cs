using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after the behaviours' Update. Added to a world by its first animator.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly List<Animator> animators = new();
    Animator[] snapshot = new Animator[16];

    public override int Order => 100;

    /// <summary>Animators stepped each frame.</summary>
    public int Count => animators.Count;

    /// <summary>The world's animation system, added when missing.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0) return;
        int last = animators.Count - 1;
        if (slot != last)
        {
            animators[slot] = animators[last];
            animators[slot].SystemSlot = slot;
        }
        animators.RemoveAt(last);
        animator.SystemSlot = -1;
    }

    public override void Update()
    {
        int n = animators.Count;
        if (snapshot.Length < n) snapshot = new Animator[Math.Max(n, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        var clock = World.Clock;
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            // An event earlier in this frame may have disabled or destroyed it.
            if (a.SystemSlot < 0) continue;
            try
            {
                a.Tick(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                Log.Error("animation", $"{a}: {e}");
            }
        }
    }
}

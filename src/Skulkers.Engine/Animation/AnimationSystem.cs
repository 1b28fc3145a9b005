using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after the behaviours' Update. Added to a world by its first animator.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly SlottedList<Animator> animators = new();

    public override int Order => 100;

    /// <summary>Animators stepped each frame.</summary>
    public int Count => animators.Count;

    /// <summary>The world's animation system, added when missing.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public override void Update()
    {
        int n = animators.TakeSnapshot();
        var clock = World.Clock;
        for (int i = 0; i < n; i++)
        {
            var a = animators.TakeFromSnapshot(i);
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

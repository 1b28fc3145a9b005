using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tests.Animation;

/// <summary>A two-joint rig ("Arm" under the root) with an animator; clips turn the arm about Z.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(AnimatorController controller)
    {
        Root = Test.Create("rig");
        Arm = Test.Create("Arm", Root);
        Events = Root.AddComponent<EventLog>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public TestWorld Test { get; } = new();
    public SceneObject Root { get; }
    public SceneObject Arm { get; }
    public Animator Animator { get; }
    public EventLog Events { get; }

    /// <summary>The arm's turn about Z in degrees, in (-180, 180].</summary>
    public float ArmAngle
    {
        get
        {
            float z = QuaternionX.ToEuler(Arm.Transform.LocalRotation).Z;
            return z > 180f ? z - 360f : z;
        }
    }

    public string State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).Name;

    public void Step(int frames = 1, float dt = 1f / 60f) => Test.Step(frames, dt);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f) => Test.Step((int)MathF.Round(seconds / dt), dt);

    /// <summary>A clip that turns the arm from <paramref name="from"/> to <paramref name="to"/> degrees, linearly.</summary>
    public static AnimationClip Turn(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        clip.Joint("Arm").Euler(0f, 0f, 0f, from, KeyEase.Linear).Euler(length, 0f, 0f, to, KeyEase.Linear);
        return clip;
    }

    public static AnimationClip Hold(string name, float length, float angle) => Turn(name, length, angle, angle);

    public void Dispose() => Test.Dispose();
}

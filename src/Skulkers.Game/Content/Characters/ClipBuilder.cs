using System.Numerics;
using Skulkers.Engine.Animation;

namespace Skulkers.Game.Content.Characters;

/// <summary>Short-hands for writing rig clips: poses at times, and looping swings sampled into keys.</summary>
public sealed class ClipBuilder
{
    public ClipBuilder(string name, float length) => Clip = new AnimationClip(name, length);

    public AnimationClip Clip { get; }
    public float Length => Clip.Length;

    /// <summary>A joint's rotation (Euler degrees) at a time.</summary>
    public ClipBuilder Rot(string joint, float time, float x, float y, float z, KeyEase ease = KeyEase.Smooth)
    {
        Clip.Joint(joint).Euler(time, x, y, z, ease);
        return this;
    }

    public ClipBuilder Pos(string joint, float time, float x, float y, float z, KeyEase ease = KeyEase.Smooth)
    {
        Clip.Joint(joint).Position(time, new Vector3(x, y, z), ease);
        return this;
    }

    public ClipBuilder Size(string joint, float time, float uniform, KeyEase ease = KeyEase.Smooth)
    {
        Clip.Joint(joint).Scale(time, uniform, ease);
        return this;
    }

    /// <summary>
    /// A looping swing: rotation = rest + amplitude × sin(2π (cycles·t/length + phase)), sampled at 8 keys per cycle
    /// so the loop closes exactly.
    /// </summary>
    public ClipBuilder Swing(string joint, Vector3 rest, Vector3 amplitude, float cycles = 1f, float phase = 0f)
    {
        int keys = Math.Max(4, (int)MathF.Ceiling(8 * cycles));
        var curve = Clip.Joint(joint);
        for (int i = 0; i <= keys; i++)
        {
            float t = Length * i / keys;
            float s = MathF.Sin(MathF.Tau * (cycles * i / keys + phase));
            var e = rest + amplitude * s;
            curve.Euler(t, e.X, e.Y, e.Z, KeyEase.Linear);
        }
        return this;
    }

    /// <summary>A looping bob of a joint's position.</summary>
    public ClipBuilder Bob(string joint, Vector3 rest, Vector3 amplitude, float cycles = 1f, float phase = 0f, bool bounce = false)
    {
        int keys = Math.Max(4, (int)MathF.Ceiling(8 * cycles));
        var curve = Clip.Joint(joint);
        for (int i = 0; i <= keys; i++)
        {
            float t = Length * i / keys;
            float s = MathF.Sin(MathF.Tau * (cycles * i / keys + phase));
            if (bounce) s = MathF.Abs(s);
            curve.Position(t, rest + amplitude * s, KeyEase.Linear);
        }
        return this;
    }

    public ClipBuilder Event(float time, string function)
    {
        Clip.AddEvent(time, function);
        return this;
    }
}

/*
 * Maps a channel to the transform property behind it, with both rotation channels handled as Euler
 * angles, and reads or replaces single components of a vector.
 */
using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>Vector reads and writes of a transform channel, optionally one axis only.</summary>
internal static class TransformAccess
{
    /// <summary>
    /// LocalRotation takes the default arm. WriteVector must keep the same mapping, or an axis
    /// write, which reads the vector and puts it back, would mix two properties.
    /// </summary>
    public static Vector3 ReadVector(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.LocalScale => transform.LocalScale,
        TransformChannel.Rotation => transform.EulerAngles,
        _ => transform.LocalEulerAngles,
    };

    public static void WriteVector(Transform transform, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.LocalScale: transform.LocalScale = value; break;
            case TransformChannel.Rotation: transform.EulerAngles = value; break;
            default: transform.LocalEulerAngles = value; break;
        }
    }

    /// <summary>
    /// Every axis other than 0 and 1 means Z, so callers must handle a negative whole-vector axis
    /// first.
    /// </summary>
    public static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// The vector arrives by value, so the caller's copy stays unchanged.
    /// </summary>
    public static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}

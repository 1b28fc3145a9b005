/*
 * Converts between the supported value types and the Vector4 that tweens calculate with. Pack
 * fills unused components with zero, and Unpack reads back only the components its type needs, so
 * the two must agree on the layout. Both pick the type by comparing typeof(T).
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>Packs the tweenable value types into a <see cref="Vector4"/> and back, without boxing.</summary>
internal static class TweenValue
{
    public static Vector4 Pack<T>(T value) where T : struct
    {
        // Unsafe.As reinterprets the reference without any check, so each cast relies on the exact
        // type test before it.
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        // A float holds whole numbers exactly only up to 16,777,216; larger ints may lose their
        // low digits.
        if (typeof(T) == typeof(int)) return new Vector4(Unsafe.As<T, int>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Color)) return Unsafe.As<T, Color>(ref value).ToVector4();
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }

    public static T Unpack<T>(Vector4 v) where T : struct
    {
        if (typeof(T) == typeof(float)) return Unsafe.As<float, T>(ref v.X);
        // MathF.Round sends halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
        if (typeof(T) == typeof(int))
        {
            // Rounded so an int tween shows every whole value it passes and lands on the exact end.
            int i = (int)MathF.Round(v.X);
            return Unsafe.As<int, T>(ref i);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var v2 = new Vector2(v.X, v.Y);
            return Unsafe.As<Vector2, T>(ref v2);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var v3 = new Vector3(v.X, v.Y, v.Z);
            return Unsafe.As<Vector3, T>(ref v3);
        }
        if (typeof(T) == typeof(Color))
        {
            var c = new Color(v.X, v.Y, v.Z, v.W);
            return Unsafe.As<Color, T>(ref c);
        }
        throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name}.");
    }
}

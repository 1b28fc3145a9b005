using System.Runtime.CompilerServices;

namespace Skulkers.Game.Services;

/// <summary>
/// One boxed copy of every sound id, made once: the manager remembers ids as <see cref="Enum"/> (what played last,
/// which track) without boxing on every tick, tap or kill.
/// </summary>
internal static class SoundIds
{
    public static Enum Box<T>(T id) where T : struct, Enum
    {
        int value = Unsafe.SizeOf<T>() == sizeof(int) ? Unsafe.As<T, int>(ref id) : -1;
        var boxes = Boxes<T>.Values;
        return value >= 0 && value < boxes.Length && boxes[value] is { } box ? box : id;
    }

    static class Boxes<T> where T : struct, Enum
    {
        public static readonly Enum?[] Values = Make();

        static Enum?[] Make()
        {
            if (Unsafe.SizeOf<T>() != sizeof(int)) return [];
            var values = Enum.GetValues<T>();
            int max = -1;
            foreach (var v in values)
            {
                var copy = v;
                max = Math.Max(max, Unsafe.As<T, int>(ref copy));
            }
            // Only small, dense ids are cached; anything else boxes as usual.
            if (max > 255) return [];
            var boxes = new Enum?[max + 1];
            foreach (var v in values)
            {
                var copy = v;
                int i = Unsafe.As<T, int>(ref copy);
                if (i >= 0) boxes[i] = v;
            }
            return boxes;
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Skulkers.Engine.Raylib.Audio;

/// <summary>
/// Holds back what the ALSA library prints to stderr while the audio device starts: on a machine without a sound card
/// it prints dozens of lines for one fact. The messages are counted and the first one kept, so the caller can say it in
/// one log line; once the device is up (or known to be missing) ALSA prints its messages itself again.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    static int count;
    static string? first;
    static bool holding;

    /// <summary>Messages held back since <see cref="Hold"/>.</summary>
    public static int Count => count;

    /// <summary>The first held message ("snd_config_get_card: Cannot get card index for …"), or null.</summary>
    public static string? First => first;

    /// <summary>Starts holding messages back; false where there is no ALSA library to ask.</summary>
    public static bool Hold()
    {
        count = 0;
        first = null;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            holding = snd_lib_error_set_handler(&Handle) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            holding = false;
        }
        return holding;
    }

    /// <summary>Gives ALSA its own printing back.</summary>
    public static void Release()
    {
        if (!holding) return;
        holding = false;
        snd_lib_error_set_handler(null);
    }

    // ALSA calls this with printf-style arguments after the format; they cannot be read here, so their places show as "…".
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Handle(byte* file, int line, byte* function, int err, byte* format)
    {
        // Nothing may escape into native code.
        try
        {
            if (Interlocked.Increment(ref count) != 1) return;
            string text = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            string where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "";
            first = (where.Length > 0 ? where + ": " : "") + WithoutPlaceholders(text);
        }
        catch
        {
        }
    }

    static string WithoutPlaceholders(string format)
    {
        var b = new StringBuilder(format.Length);
        for (int i = 0; i < format.Length; i++)
        {
            if (format[i] != '%' || i + 1 >= format.Length)
            {
                b.Append(format[i]);
                continue;
            }
            if (format[i + 1] == '%')
            {
                b.Append('%');
                i++;
                continue;
            }
            // Skip flags, width, precision and length up to the conversion letter.
            int j = i + 1;
            while (j < format.Length && !char.IsAsciiLetter(format[j])) j++;
            while (j < format.Length && format[j] is 'l' or 'h' or 'z' or 'j' or 't' or 'L') j++;
            b.Append('…');
            i = j;
        }
        return b.ToString();
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// Sets the flags the next window is made with, and only those. The window library adds every flag it is given to
/// one process-wide set that nothing of its own clears, so a window made after another (window tests, the window made
/// again for multisampling) would inherit multisampling or vsync it did not ask for. Before any window but the
/// first, that set is emptied in the library's memory: its place is read from the library's symbol table and checked
/// by a round trip through the library's own setter before anything is written for real.
/// </summary>
internal static class WindowFlags
{
    // A flag the desktop build ignores, used only to check that the place found is the flag set.
    const ConfigFlags Probe = ConfigFlags.InterlacedHint;

    // The flag set follows the window title's pointer at the start of the library's core state.
    const int FlagsOffset = 8;

    static bool windowMade;
    static bool warned;
    static bool looked;
    static IntPtr flagsAt;

    /// <summary>Makes <paramref name="flags"/> the whole configuration of the next window.</summary>
    public static void Set(ConfigFlags flags)
    {
        if (windowMade && !Clear() && !warned)
        {
            warned = true;
            Log.Info("render", "The window library's flags cannot be reset here: settings of an earlier window in this run may carry over.");
        }
        Raylib_cs.Raylib.SetConfigFlags(flags);
        windowMade = true;
    }

    static bool Clear()
    {
        if (!looked)
        {
            looked = true;
            flagsAt = Locate();
        }
        if (flagsAt == IntPtr.Zero) return false;
        Marshal.WriteInt32(flagsAt, 0);
        return true;
    }

    static IntPtr Locate()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
            if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return IntPtr.Zero;
            if (!NativeLibrary.TryGetExport(library, "SetConfigFlags", out var setter)) return IntPtr.Zero;
            if (FindMapping(setter) is not { } file) return IntPtr.Zero;
            if (ElfSymbols.Find(file, "SetConfigFlags") is not { } setterOffset || ElfSymbols.Find(file, "CORE") is not { } coreOffset) return IntPtr.Zero;
            var at = (IntPtr)((long)setter - (long)setterOffset + (long)coreOffset + FlagsOffset);
            if (!IsWritable(at)) return IntPtr.Zero;
            // Round trip: emptied, then given the probe by the library itself, the place must hold exactly the probe.
            int before = Marshal.ReadInt32(at);
            Marshal.WriteInt32(at, 0);
            Raylib_cs.Raylib.SetConfigFlags(Probe);
            bool confirmed = Marshal.ReadInt32(at) == (int)Probe;
            Marshal.WriteInt32(at, before);
            return confirmed ? at : IntPtr.Zero;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or DllNotFoundException or ArgumentOutOfRangeException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    static string? FindMapping(IntPtr address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            if (!Within(line, address, out _)) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    static bool IsWritable(IntPtr address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
            if (Within(line, address, out var permissions)) return permissions.StartsWith("rw", StringComparison.Ordinal);
        return false;
    }

    // A maps line: "start-end perms offset device inode [path]", addresses in hex.
    static bool Within(string line, IntPtr address, out string permissions)
    {
        permissions = "";
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash) return false;
        ulong start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        ulong end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        ulong a = (ulong)(long)address;
        if (a < start || a + 4 > end) return false;
        int next = line.IndexOf(' ', space + 1);
        permissions = next > space ? line[(space + 1)..next] : "";
        return true;
    }
}

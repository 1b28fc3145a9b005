namespace Skulkers.Engine.Storage;

/// <summary>Moves a damaged database and its side files out of the way, keeping them for a later look.</summary>
static class DamagedFileMover
{
    static readonly string[] SideFileSuffixes = { "-wal", "-shm", "-journal" };

    /// <summary>Renames <paramref name="path"/> to path.damaged-UTCSTAMP (never over an existing file) and returns the new name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;

        try
        {
            // Side files keep their suffix after the new name, so the kept copy still opens with its journal.
            if (File.Exists(path)) File.Move(path, target);
            for (int i = 0; i < SideFileSuffixes.Length; i++)
            {
                string side = path + SideFileSuffixes[i];
                if (File.Exists(side)) File.Move(side, target + SideFileSuffixes[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"The save database {path} is damaged and could not be moved aside to {target}: {e.Message}", e);
        }
        return target;
    }

    static bool Exists(string target)
    {
        if (File.Exists(target)) return true;
        for (int i = 0; i < SideFileSuffixes.Length; i++)
            if (File.Exists(target + SideFileSuffixes[i])) return true;
        return false;
    }
}

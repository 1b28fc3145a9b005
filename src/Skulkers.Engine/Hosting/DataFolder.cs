using Skulkers.Engine.Storage;

namespace Skulkers.Engine.Hosting;

/// <summary>The player's own folder for the save database and the log file.</summary>
public sealed class DataFolder
{
    public const string FolderName = "skulkers";
    public const string SaveDatabaseName = "save.db";
    public const string LogFileName = "skulkers.log";

    DataFolder(string path) => Path = path;

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    public string SaveDatabasePath => System.IO.Path.Combine(Path, SaveDatabaseName);
    public string LogFilePath => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>
    /// Resolves the folder (<paramref name="overridePath"/>, else $XDG_DATA_HOME/skulkers, else
    /// ~/.local/share/skulkers), creates it and checks it can be written. Throws <see cref="StorageException"/>
    /// with one line naming the folder when it cannot.
    /// </summary>
    public static DataFolder Open(string? overridePath) =>
        Prepare(Resolve(overridePath, Environment.GetEnvironmentVariable, HomeFolder()));

    /// <summary>Where the folder is, without touching the disk. Relative XDG values are ignored, as the XDG rules ask.</summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, string? home)
    {
        if (overridePath != null)
        {
            if (overridePath.Trim().Length == 0) throw new StorageException("The data folder given with --data-dir is empty.");
            return System.IO.Path.GetFullPath(overridePath);
        }
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(System.IO.Path.GetFullPath(xdg), FolderName);
        if (string.IsNullOrEmpty(home))
            throw new StorageException("Cannot find a data folder: neither XDG_DATA_HOME nor a home folder is set; pass --data-dir.");
        return System.IO.Path.Combine(System.IO.Path.GetFullPath(home), ".local", "share", FolderName);
    }

    /// <summary>Creates <paramref name="path"/> if needed and proves it writable by writing and removing a probe file.</summary>
    public static DataFolder Prepare(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        try
        {
            if (File.Exists(full)) throw new IOException("a file of that name is in the way");
            Directory.CreateDirectory(full);
            string probe = System.IO.Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StorageException($"Cannot use the data folder {full}: {e.Message}", e);
        }
        return new DataFolder(full);
    }

    static string? HomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") : home;
    }
}

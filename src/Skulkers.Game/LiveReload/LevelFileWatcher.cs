using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Game.ContentChecks;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.LiveReload;

/// <summary>
/// For designers: watches the file of the level being played and, when it changes on disk and passes the same checks
/// as at start-up, reloads that level with the run's progress kept. A broken edit is shown on screen and in the log,
/// and the last good version goes on being played (and is what a retry loads).
/// </summary>
public sealed class LevelFileWatcher : Behaviour
{
    /// <summary>Seconds between looks at the file; editors save in bursts, and a stat per frame would be wasted.</summary>
    public float pollInterval = 0.25f;

    readonly Dictionary<string, string> lastGood = new(StringComparer.Ordinal);
    readonly HashSet<string> brokenOnDisk = new(StringComparer.Ordinal);
    Func<BuildListEntry, SceneSource?>? sourceOverride;
    string? watchedPath;
    long watchedStamp;
    float sinceLastLook;

    /// <summary>Files reloaded so far, for the log and tests.</summary>
    public int Reloads { get; private set; }

    /// <summary>The last broken edit's message, or null once a good version is in.</summary>
    public string? Problem { get; private set; }

    protected override void Awake()
    {
        sourceOverride = ServeLastGood;
        World.Scenes.Loader.SourceOverride = sourceOverride;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Scenes.Loader.SourceOverride, sourceOverride)) World.Scenes.Loader.SourceOverride = null;
    }

    protected override void Update()
    {
        sinceLastLook += Engine.Timing.Time.UnscaledDeltaTime;
        if (sinceLastLook < pollInterval) return;
        sinceLastLook = 0f;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelLoading) return;
        var scenes = World.Scenes;
        var scene = scenes.LoadedCount > 1 ? scenes.GetLoadedScene(1) : null;
        if (scene == null || scene.BuildIndex < 0 || scene.BuildIndex >= scenes.BuildList.Count) return;
        var entry = scenes.BuildList[scene.BuildIndex];
        if (entry.Kind != SceneKind.Data || entry.Path == null) return;
        string full = Path.Combine(World.ContentRoot, entry.Path);
        // The file is watched from the moment it was read for the load (see ServeLastGood).
        if (!string.Equals(full, watchedPath, StringComparison.Ordinal)) return;
        long stamp = Stamp(full);
        if (stamp == watchedStamp) return;
        var edited = TryRead(full);
        if (edited == null) return; // still being written: look again next time
        watchedStamp = stamp;
        Check(gm, entry, full, edited);
    }

    void Check(GameManager gm, BuildListEntry entry, string full, string edited)
    {
        var report = GameContentValidator.Validate(World);
        if (report.IsClean)
        {
            brokenOnDisk.Remove(full);
            lastGood[full] = edited;
            Problem = null;
            Reloads++;
            Log.Info("levels", $"Reloaded {entry.Path}.");
            gm.LoadLevel();
            return;
        }
        brokenOnDisk.Add(full);
        Problem = Describe(entry.Path!, report);
        Log.Error("levels", Problem);
        PopupDialogCanvas.Instance?.Show(Problem);
    }

    static string Describe(string path, ContentReport report)
    {
        int n = report.Problems.Count;
        string first = report.Problems[0].ToString();
        return n == 1
            ? $"{path} was not reloaded: {first}"
            : $"{path} was not reloaded: {first} (and {n - 1} more problem{(n == 2 ? "" : "s")}; see the log)";
    }

    SceneSource? ServeLastGood(BuildListEntry entry)
    {
        if (entry.Path == null) return null;
        string full = Path.Combine(World.ContentRoot, entry.Path);
        watchedPath = full;
        watchedStamp = Stamp(full);
        if (brokenOnDisk.Contains(full) && lastGood.TryGetValue(full, out var good)) return new SceneSource(entry.Path, full, good);
        // Checked at start-up or by the last reload: this is the version being played.
        var text = TryRead(full);
        if (text == null) return null;
        lastGood[full] = text;
        return new SceneSource(entry.Path, full, text);
    }

    static long Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.LastWriteTimeUtc.Ticks ^ (info.Length << 1) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Input.Recording;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Replays;

/// <summary>
/// Keeps a run replayable while it is played: the recording platform's frames plus how the run started. Notes
/// where each level ended (with the world hash there), so F5 can save the level just played; writes the whole run
/// at the end when asked to.
/// </summary>
public sealed class ReplayRecorder
{
    readonly RecordingPlatform platform;
    readonly ReplayFile start;
    readonly string? replayFolder;
    GameManager? subscribed;
    bool levelEnded;
    int lastLevelStart, lastLevelEnd = -1;
    ulong lastLevelHash;

    /// <param name="start">How the run started; its frames and hash are filled in when a file is made.</param>
    /// <param name="replayFolder">Where F5 saves; null turns the key off.</param>
    public ReplayRecorder(RecordingPlatform platform, ReplayFile start, string? replayFolder)
    {
        this.platform = platform;
        this.start = start;
        this.replayFolder = replayFolder;
        platform.FrameRecorded = OnFrameRecorded;
    }

    /// <summary>The file F5 wrote last, for the player and for tests.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>The whole run so far, ending with the world as it is now.</summary>
    public ReplayFile WholeRun(World world) => Make(platform.FrameCount, WorldStateHash.Compute(world), 0);

    /// <summary>The last finished level (from the run's start, watched from the level's start), or the run so far when none has finished.</summary>
    public ReplayFile LastLevel(World world) =>
        lastLevelEnd < 0 ? WholeRun(world) : Make(lastLevelEnd, lastLevelHash, lastLevelStart);

    ReplayFile Make(int frames, ulong hash, int watchFrom) => new()
    {
        Build = start.Build, ContentHash = start.ContentHash, Seed = start.Seed, Autoplay = start.Autoplay,
        Headless = start.Headless, Levels = start.Levels, Scene = start.Scene, StartWallSeconds = start.StartWallSeconds,
        UtcOffsetMinutes = start.UtcOffsetMinutes, SaveState = start.SaveState, WatchFromFrame = watchFrom,
        FrameCount = frames, Frames = platform.FrameBytes(frames), WorldHash = hash,
    };

    void OnFrameRecorded(World world)
    {
        var gm = GameManager.Instance;
        if (!ReferenceEquals(gm, subscribed))
        {
            if (subscribed != null) subscribed.OnLevelEnd -= OnLevelEnd;
            subscribed = gm;
            if (gm != null) gm.OnLevelEnd += OnLevelEnd;
        }
        if (levelEnded)
        {
            // The hash is taken at the end of the frame, where a replay of these frames will stop.
            levelEnded = false;
            lastLevelStart = lastLevelEnd < 0 ? 0 : lastLevelEnd;
            lastLevelEnd = platform.FrameCount;
            lastLevelHash = WorldStateHash.Compute(world);
        }
        if (replayFolder != null && world.RequireSystem<InputSystem>().State.GetActionDown(InputAction.SaveReplay)) SaveLastLevel(world);
    }

    void OnLevelEnd(LevelResult result) => levelEnded = true;

    void SaveLastLevel(World world)
    {
        try
        {
            Directory.CreateDirectory(replayFolder!);
            var replay = LastLevel(world);
            // The frame count keeps two saves within one second apart.
            var path = Path.Combine(replayFolder!, $"level-{DateTime.Now:yyyyMMdd-HHmmss}-{replay.FrameCount}.skreplay");
            using (var file = File.Create(path)) replay.Write(file);
            LastSavedPath = path;
            Log.Info("replay", $"Replay saved to {path}");
            Ui.PopupDialogCanvas.Instance?.Show("Replay saved: " + Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("replay", $"Could not save the replay: {e.Message}");
            Ui.PopupDialogCanvas.Instance?.Show("The replay could not be saved: " + e.Message);
        }
    }

    /// <summary>The save as it is now, to start a recording from.</summary>
    public static List<KeyValuePair<string, StoredValue>> SnapshotSave(IKeyValueStore store)
    {
        var entries = new List<KeyValuePair<string, StoredValue>>();
        if (store is IKeyValueEntries listable) listable.CopyEntriesTo(entries);
        return entries;
    }
}

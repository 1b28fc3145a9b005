using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input.Recording;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Replays;

namespace Skulkers;

/// <summary>The launcher's side of replays: reading a file to play, wrapping the platform, and the check at the end.</summary>
public sealed class ReplaySetup
{
    public const string FolderName = "replays";

    readonly ReplayFile? playback;
    readonly string? recordPath;
    ReplayPlatform? player;
    RecordingPlatform? recording;

    ReplaySetup(ReplayFile? playback, string? recordPath)
    {
        this.playback = playback;
        this.recordPath = recordPath;
    }

    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Reads a replay to play; on failure <paramref name="error"/> says why in a few words.</summary>
    public static ReplayFile? TryRead(string path, out string? error)
    {
        error = null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        try
        {
            return ReplayFile.Read(data);
        }
        catch (ReplayFileException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Null when the replay can run here; else why not.</summary>
    public static string? WhyNotThisBuild(ReplayFile file, World world)
    {
        if (file.Build != BuildIdentity.Build) return "it was recorded with another build of the game";
        if (file.ContentHash != BuildIdentity.Content(world.ContentRoot)) return "it was recorded with other game content";
        return null;
    }

    /// <summary>
    /// Registers the frame-driven network and clock for a run that is replayed, recorded (<paramref name="recordPath"/>),
    /// or kept for F5 (a window run). Returns null when the run is none of these.
    /// </summary>
    public static ReplaySetup? Begin(World world, CommandLineOptions options, ReplayFile? playback, IKeyValueStore store)
    {
        // A watched run changes its levels as it goes, so it could not be replayed.
        bool keepForHotkey = !options.Headless && !options.Watch;
        if (playback == null && options.Record == null && !keepForHotkey) return null;
        var setup = new ReplaySetup(playback, options.Record);
        FrameEnvironment environment;
        if (playback != null)
        {
            environment = new FrameEnvironment(playback.StartWallSeconds, TimeSpan.FromMinutes(playback.UtcOffsetMinutes), null);
            var memory = (InMemoryKeyValueStore)store;
            foreach (var (key, value) in playback.SaveState) memory.Put(key, value);
        }
        else
        {
            var live = world.Services.TryGet<INetworkReachability>() ?? (options.Headless ? new FakeNetworkReachability(true) : new NetworkInterfaceReachability());
            environment = new FrameEnvironment(DateTimeOffset.UtcNow.ToUnixTimeSeconds(), TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow), live);
        }
        world.Services.Register<INetworkReachability>(environment);
        world.Services.Register<IWallClock>(environment);
        setup.Environment = environment;
        return setup;
    }

    FrameEnvironment Environment { get; set; } = null!;

    /// <summary>Wraps the platform so its frames are recorded, or replaced by the recorded ones.</summary>
    public IPlatform Wrap(IPlatform inner, World world, CommandLineOptions options, string dataFolder, List<KeyValuePair<string, StoredValue>> startSave)
    {
        if (playback != null)
        {
            player = new ReplayPlatform(inner, Environment, playback.Frames, playback.FrameCount);
            if (!inner.IsHeadless) player.PresentFromFrame = playback.WatchFromFrame;
            return player;
        }
        recording = new RecordingPlatform(inner, Environment);
        var offset = Environment.UtcOffset;
        var start = new ReplayFile
        {
            Build = BuildIdentity.Build, ContentHash = BuildIdentity.Content(world.ContentRoot), Seed = options.Seed,
            Autoplay = options.Autoplay, Headless = options.Headless, Levels = options.Levels, Scene = options.Scene,
            StartWallSeconds = Environment.Current.WallSeconds, UtcOffsetMinutes = (int)offset.TotalMinutes, SaveState = startSave,
        };
        Recorder = new ReplayRecorder(recording, start, inner.IsHeadless ? null : Path.Combine(dataFolder, FolderName));
        return recording;
    }

    /// <summary>Writes the recording, or checks the replay's end against the recorded hash. Returns the exit code.</summary>
    /// <param name="stoppedByFrameLimit">The run stopped at --frames, possibly before the replay's end.</param>
    public int Finish(World world, int code, bool stoppedByFrameLimit)
    {
        if (player != null && playback != null)
        {
            if (player.Problem != null)
            {
                Console.Error.WriteLine($"skulkers: the replay does not match: {player.Problem}.");
                return GameLauncher.ExitReplayMismatch;
            }
            if (!player.Finished)
            {
                // Stopped by the player or by --frames: nothing to compare yet.
                if (player.Closed || stoppedByFrameLimit) return code;
                Console.Error.WriteLine($"skulkers: the replay does not match: the game ended after {player.FramesPlayed} of {playback.FrameCount} frames.");
                return GameLauncher.ExitReplayMismatch;
            }
            ulong hash = WorldStateHash.Compute(world);
            if (hash != playback.WorldHash)
            {
                Console.Error.WriteLine($"skulkers: the replay does not match: the world after {playback.FrameCount} frames hashes to {hash:x16}, the recording says {playback.WorldHash:x16}.");
                return GameLauncher.ExitReplayMismatch;
            }
            Log.Info("replay", $"Replay matches: {playback.FrameCount} frames, world hash {hash:x16}.");
            return code;
        }
        if (Recorder != null && recordPath != null)
        {
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(recordPath));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = File.Create(recordPath);
                Recorder.WholeRun(world).Write(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"skulkers: could not write the replay to {recordPath}: {e.Message}");
                return GameLauncher.ExitFailure;
            }
        }
        return code;
    }
}

using Skulkers.Engine.Services;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Input.Recording;

/// <summary>
/// The network and wall clock as the game sees them while a run is recorded or replayed: both are read from the
/// current frame, so a replay sees exactly what the recorded run saw. While recording, the live network is asked
/// at most once a frame and only when the game asks.
/// </summary>
public sealed class FrameEnvironment : INetworkReachability, IWallClock
{
    readonly INetworkReachability? live;
    int sampledFrame = -1;

    /// <param name="live">The real network while recording; null while replaying.</param>
    public FrameEnvironment(long startWallSeconds, TimeSpan utcOffset, INetworkReachability? live)
    {
        this.live = live;
        UtcOffset = utcOffset;
        Current.WallSeconds = startWallSeconds;
    }

    /// <summary>The frame being stepped; the recording or replaying platform fills it.</summary>
    public InputFrame Current { get; } = new();

    /// <summary>Frames begun so far; the network is sampled once per frame number.</summary>
    public int FrameNumber { get; set; }

    public TimeSpan UtcOffset { get; }

    public bool IsReachable
    {
        get
        {
            // Before the first frame there is nothing to record the answer in, so the game starts online.
            if (live != null && FrameNumber > 0 && sampledFrame != FrameNumber)
            {
                sampledFrame = FrameNumber;
                Current.Online = live.IsReachable;
            }
            return Current.Online;
        }
    }

    public DateTime UtcNow => DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(Current.WallSeconds), DateTimeKind.Utc);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);
}

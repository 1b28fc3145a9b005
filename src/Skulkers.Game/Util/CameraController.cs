using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Util;

/// <summary>Frames the level: the lobby view, the follow during play and the end-of-level view.</summary>
public class CameraController : Behaviour
{
    public enum Mode
    {
        None,
        Lobby,
        Follow,
        EndGame,
    }

    public Mode CurrentMode { get; private set; }

    public virtual void Init() { }

    public virtual void SetupCameraInLobby(LevelManager level, Action? onComplete)
    {
        CurrentMode = Mode.Lobby;
        onComplete?.Invoke();
    }

    /// <summary>Swoops to the player and follows; runs its start animation.</summary>
    public virtual void FollowPlayer(LevelManager level)
    {
        CurrentMode = Mode.Follow;
    }

    public virtual void SetupCameraEndGame(LevelManager level, Action? onComplete)
    {
        CurrentMode = Mode.EndGame;
        onComplete?.Invoke();
    }
}

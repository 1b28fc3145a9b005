using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Cameras;

/// <summary>
/// The main camera of hunter levels: frames the map in the lobby, swoops to the player when play starts, follows it
/// from behind and above (pulling back as it grows), keeps the listener on it, and frames the winner at the end.
/// Mini-game levels move the camera themselves.
/// </summary>
public class CameraController : Behaviour
{
    public const float PlaySwoopSeconds = 0.2f;
    public const float LobbySeconds = 1f;
    public const float EndSeconds = 0.5f;
    public const float FollowX = 0.06f;
    public const float PullBackPerScale = 10f;
    public const float PullBackRate = 4f;
    // A grown player stands taller on screen: the view rises this much per unit of growth, so its head stays where
    // a base-size player's is, below the kill banner and the tutorial's hints.
    public const float LiftPerScale = 0.9f;

    public static readonly Vector3 PlayTilt = new(43.2f, 0f, 0f);
    public static readonly Vector3 FramingTilt = new(26f, 0f, 0f);
    public static readonly Vector3 OverviewTilt = new(45f, 0f, 0f);
    public static readonly Vector3 EndOffset = new(0f, 14f, -20f);

    public enum Mode
    {
        None,
        Lobby,
        Follow,
        EndGame,
    }

    public Camera? camera;
    public AudioListener? audioListener;
    // Each offset puts the player in the middle of the view at the tilt used with it (43.2 and 26 degrees).
    public Vector3 positionOffsetIngame = new(0f, 16f, -17f);
    public Vector3 positionOffsetPrestart = new(0f, 7f, -14.4f);

    Character? target;
    Vector3 cameraPosition;
    Tween moveToPositionTween;
    Tween rotateTween;
    bool isFollowing;
    Vector3 newPositionOffset;
    float distance;
    Action? setFollowOnArrival;

    public Mode CurrentMode { get; private set; }
    public Camera? Camera => camera;
    public AudioListener? AudioListener => audioListener;
    public Character? Target => target;
    public bool IsFollowing => isFollowing;
    public Vector3 CameraPosition => cameraPosition;
    public Vector3 NewPositionOffset => newPositionOffset;
    public float Distance => distance;
    /// <summary>How far the follow view stands above its offset for the player's growth (follows the pull-back).</summary>
    public float Lift => distance / PullBackPerScale * LiftPerScale;

    protected override void Awake()
    {
        camera ??= GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        // The listener rides on its own object so that putting it on the player does not move the camera.
        audioListener ??= World.CreateObject("Audio Listener", Transform).AddComponent<AudioListener>();
        if (SceneObject.Tag == "Untagged" || string.IsNullOrEmpty(SceneObject.Tag)) SceneObject.Tag = Camera.MainCameraTag;
        // Narrow enough that the play tilt shows floor, not sky, on a portrait screen.
        camera.FieldOfView = 40f;
        setFollowOnArrival = () => SetFollow(true);
    }

    public virtual void Init() { }

    /// <summary>Follows <paramref name="character"/>: the extra distance starts at where the camera is, so it glides in.</summary>
    public void SetTargetFollow(Character? character)
    {
        target = character;
        newPositionOffset = positionOffsetIngame;
        distance = character != null ? Vector3.Distance(Transform.Position, character.Transform.Position) : 0f;
        KillMove();
    }

    /// <summary>The swoop onto the player when play starts; following begins when it arrives.</summary>
    public void RunAnimationWhenPlay()
    {
        if (target == null) return;
        cameraPosition = target.Transform.Position + newPositionOffset;
        cameraPosition.Y += Lift;
        KillMove();
        moveToPositionTween = Transform.MoveTo(cameraPosition, PlaySwoopSeconds).OnComplete(setFollowOnArrival);
        rotateTween = Transform.RotateTo(PlayTilt, PlaySwoopSeconds);
    }

    public void SetFollow(bool follow)
    {
        if (follow && target == null)
            Log.Error("camera", "isFollow is set to true but there is no target is set! SetTargetFollow must be called first!");
        isFollowing = follow;
        if (follow) CurrentMode = Mode.Follow;
    }

    /// <summary>Swoops to the level's player and follows (the start of play and a revive).</summary>
    public virtual void FollowPlayer(LevelManager level)
    {
        CurrentMode = Mode.Follow;
        SetTargetFollow(level.Player);
        RunAnimationWhenPlay();
    }

    /// <summary>A high overview of the map that settles behind the player.</summary>
    public virtual void SetupCameraInLobby(LevelManager level, Action? onComplete)
    {
        CurrentMode = Mode.Lobby;
        var playerPosition = level.Player != null ? level.Player.Transform.Position : level.MapCenter;
        cameraPosition = playerPosition + positionOffsetPrestart;
        cameraPosition.X = LobbyX(playerPosition.X, level.MapCenter.X);
        KillMove();
        SetFollow(false);
        CurrentMode = Mode.Lobby;
        if (level is OrdealLevelManager)
        {
            onComplete?.Invoke();
            return;
        }
        float size = level.MapSize;
        Transform.Position = new Vector3(level.MapCenter.X, 2f * size, -2f * size);
        Transform.Rotation = QuaternionX.Euler(OverviewTilt);
        moveToPositionTween = Transform.MoveTo(cameraPosition, LobbySeconds).OnComplete(onComplete);
        rotateTween = Transform.RotateTo(FramingTilt, LobbySeconds);
    }

    /// <summary>
    /// Where the lobby view stands sideways. A window wider than the portrait one it was framed for sees more of the map
    /// on either side: the view turns towards the map's middle by up to that extra width, so the level sits in the
    /// centre of a landscape window, while the player stays in the middle three fifths of the picture, clear of the
    /// lobby's side buttons.
    /// </summary>
    public float LobbyX(float playerX, float mapCentreX)
    {
        if (camera == null) return playerX;
        float reference = ScreenKit.Reference.X / ScreenKit.Reference.Y;
        // Half the width the view sees at the player's distance, for each unit of aspect.
        float perAspect = positionOffsetPrestart.Length() * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float extra = MathF.Min(perAspect * (camera.Aspect - reference), perAspect * camera.Aspect * 0.6f);
        if (extra <= 0f) return playerX;
        return Math.Clamp(mapCentreX, playerX - extra, playerX + extra);
    }

    /// <summary>Frames the winner: turned to the camera and brought to one and a half times its base size.</summary>
    public virtual void SetupCameraEndGame(LevelManager level, Action? onComplete)
    {
        CurrentMode = Mode.EndGame;
        var player = level.Player;
        if (player == null)
        {
            onComplete?.Invoke();
            return;
        }
        cameraPosition = player.Transform.Position + EndOffset;
        player.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
        LevelObjects.CharacterEffects.ScaleUp(player, -(LevelObjects.CharacterEffects.ScaleRatio(player) - 1.5f));
        KillMove();
        SetFollow(false);
        CurrentMode = Mode.EndGame;
        moveToPositionTween = Transform.MoveTo(cameraPosition, EndSeconds).OnComplete(onComplete);
        rotateTween = Transform.RotateTo(FramingTilt, EndSeconds);
    }

    protected override void LateUpdate()
    {
        if (!target.Exists() || !target!.IsAlive) return;
        var targetPosition = target.Transform.Position;
        float desired = (LevelObjects.CharacterEffects.ScaleRatio(target) - 1f) * PullBackPerScale;
        if (distance != desired)
        {
            distance = MathX.Lerp(distance, desired, Engine.Timing.Time.DeltaTime * PullBackRate);
            var away = Transform.Position - targetPosition;
            var unit = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
            newPositionOffset = positionOffsetIngame + unit * distance;
        }
        if (isFollowing)
        {
            // A hair off centre sideways; the height stays the offset's whatever the ground under the player.
            var p = targetPosition + newPositionOffset;
            p.X += FollowX;
            p.Y = newPositionOffset.Y + Lift;
            Transform.Position = p;
        }
        if (audioListener.Exists()) audioListener!.Transform.Position = targetPosition;
    }

    void KillMove()
    {
        if (moveToPositionTween.IsActive) moveToPositionTween.Kill();
        if (rotateTween.IsActive) rotateTween.Kill();
        moveToPositionTween = default;
        rotateTween = default;
    }
}

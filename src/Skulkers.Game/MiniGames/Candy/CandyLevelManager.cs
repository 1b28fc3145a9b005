using System.Collections;
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Flow;
using Skulkers.Game.Cameras;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// The controller of the candy game: the player picks a box, then cuts away every piece around the shape pressed in
/// the candy. Cracking a piece of the shape, or running out of time, loses, and the guard shoots the contestant.
/// </summary>
[ExecutionOrder(-500)]
public class CandyLevelManager : OrdealLevelManager
{
    public static readonly int Win = Engine.Animation.Animator.StringToHash("Win");
    public static readonly int Lose = Engine.Animation.Animator.StringToHash("Lose");

    public CuttingKnife? knife;
    public float totalGameTime = 60f;
    public float reviveMinSeconds = 5f;
    public float knifeKeySpeed = 420f;
    public float candyRiseHeight = 0.42f;
    public float candyRadius = 1f;
    public float candyThickness = 0.07f;
    public List<CandyTemplate> candyPrefabs = new();
    public List<Transform> candyTransforms = new();
    public AudioClip?[] CandyBreakSounds = [];
    public AudioClip? CandyCrackSound;
    public AudioSource? BGMAudioSource;
    public Transform? cameraOnStart, cameraInGame, cameraEndGame;
    /// <summary>The player's contestant (also the controller's <see cref="OrdealLevelManager.Player"/>).</summary>
    public new CandyCharacter? player;
    public Soldier? soldier;
    public CandyHud hud = null!;

    /// <summary>The sheet the pointer's ray lands on to place the needle.</summary>
    public SceneObject? pointerPlane;

    CandyPreparationAction? candyPreparationAction;
    CandyInGameAction? candyInGameAction;
    CandyReviveAction? candyReviveAction;
    bool formerIgnoreBrokenOnCandy;
    bool resultStarted;
    Action? hideBoxes;

    public static new CandyLevelManager? Instance => OrdealLevelManager.Instance as CandyLevelManager;

    public CandyTemplate? PickedCandyPrefab => candyPreparationAction?.PickedCandyPrefab;
    public Candy? PickedCandy => candyPreparationAction?.PickedCandy;
    public float TotalGameTime => totalGameTime;
    public CandyPreparationAction? PreparationAction => candyPreparationAction;
    public CandyInGameAction? InGameAction => candyInGameAction;

    /// <summary>True while the result routine plays (from the decision until the level is reported).</summary>
    public bool IsShowingResult { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        hud ??= SceneObject.GetComponent<CandyHud>() ?? SceneObject.AddComponent<CandyHud>();
        // Broken bits drop through the candy they came from instead of piling on it.
        formerIgnoreBrokenOnCandy = Physics.GetIgnoreLayerCollision(LayerMask.BrokenPieces, LayerMask.BreakableObject);
        Physics.IgnoreLayerCollision(LayerMask.BrokenPieces, LayerMask.BreakableObject, true);
        var gm = GameManager.Instance;
        if (gm != null && knife != null && cameraInGame != null)
        {
            var fsm = gm.GameStateController;
            candyPreparationAction = new CandyPreparationAction(fsm.LobbyState, this);
            candyInGameAction = new CandyInGameAction(fsm.InGameState, this, cameraInGame, knife);
            candyReviveAction = new CandyReviveAction(fsm.ReviveGameState, this, cameraInGame, candyInGameAction);
            Attach(fsm.LobbyState, candyPreparationAction);
            Attach(fsm.InGameState, candyInGameAction);
            Attach(fsm.ReviveGameState, candyReviveAction);
        }
        PlaceCamera(cameraOnStart);
        if (knife != null) knife.SceneObject.SetActive(false);
        if (player != null) player.SceneObject.SetActive(false);
        Player = player;
    }

    protected override void Start()
    {
        base.Start();
        if (BGMAudioSource == null) return;
        var sound = Services.SoundManager.Instance;
        if (sound != null) BGMAudioSource.Mute = sound.bgVol <= 0f;
        BGMAudioSource.Play();
    }

    /// <summary>Puts the main camera at a pose at once.</summary>
    public static void PlaceCamera(Transform? pose)
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null || pose == null) return;
        camera.KillTweens();
        camera.Position = pose.Position;
        camera.Rotation = pose.Rotation;
    }

    public void PlayBreakSound()
    {
        if (CandyBreakSounds.Length == 0) return;
        Services.SoundManager.Instance?.PlayFxSound(CandyBreakSounds[World.Random.Range(0, CandyBreakSounds.Length)]);
    }

    /// <summary>Every frame of play: a broken shape loses, a bare shape wins; the first crack that settles it decides.</summary>
    public LevelResult UpdateGameState()
    {
        var candy = PickedCandy;
        if (Result != LevelResult.NotDecided || candy == null) return Result;
        if (candy.IsCrackedInside) Result = LevelResult.Lose;
        else if (candy.IsCrackedAllOutside) Result = LevelResult.Win;
        else return LevelResult.NotDecided;
        StartResult();
        return Result;
    }

    /// <summary>The clock ran out with the game undecided.</summary>
    public void OnTimeOver()
    {
        Result = LevelResult.Lose;
        StartResult();
    }

    void StartResult()
    {
        if (resultStarted) return;
        resultStarted = true;
        StartRoutine(IeResult());
    }

    /// <summary>A revive is worth it only with some time left on the clock.</summary>
    public override bool IsRevivable() => candyInGameAction != null && candyInGameAction.TimeCountDown > reviveMinSeconds;

    IEnumerator IeResult()
    {
        if (Result == LevelResult.NotDecided)
        {
            resultStarted = false;
            yield break;
        }
        IsShowingResult = true;
        var result = Result;
        hud.ShowVerdict(result == LevelResult.Win ? CandyHud.WinVerdict : PickedCandy is { IsCrackedInside: true } ? CandyHud.CrackedVerdict : CandyHud.TimeUpVerdict, result == LevelResult.Win);
        if (result == LevelResult.Lose) MainCameraLookup.Transform()?.ShakePosition(0.25f, new Vector3(0.05f, 0.05f, 0f), 14);
        BGMAudioSource?.Stop();
        var gm = GameManager.Instance;
        if (candyInGameAction != null && gm != null)
        {
            candyInGameAction.OnExit();
            Detach(gm.GameStateController.InGameState, candyInGameAction);
        }
        yield return Yielders.Get(0.3f);

        var camera = MainCameraLookup.Transform();
        if (camera != null && cameraEndGame != null)
        {
            camera.KillTweens();
            // The boxes go once the camera has turned away from them, so the flight never shows a bare table.
            camera.MoveTo(cameraEndGame.Position, 0.5f).SetEase(Ease.OutSine).OnComplete(hideBoxes ??= HideBoxes);
            camera.RotateTo(cameraEndGame.Rotation, 0.5f).SetEase(Ease.OutSine);
        }
        else HideBoxes();
        var candy = PickedCandy;
        if (player != null) player.SceneObject.SetActive(true);
        candy?.HideAllCracked(true);

        if (result == LevelResult.Lose) yield return IeLose();
        else
        {
            if (player != null)
            {
                player.Animator?.SetTrigger(Win);
                player.Transform.Rotation = Quaternion.Identity;
                HoldUp(candy, player);
            }
            yield return Yielders.Get(0.5f);
        }
        resultStarted = false;
        IsShowingResult = false;
        hud.HideVerdict();
        EndGame(result);
    }

    IEnumerator IeLose()
    {
        if (player == null)
        {
            yield break;
        }
        player.Transform.Rotation = Engine.Mathematics.QuaternionX.Euler(0f, 180f, 0f);
        player.Animator?.SetTrigger(Lose);
        var head = player.Head;
        if (soldier != null)
        {
            soldier.aimTarget = head?.Transform ?? player.Transform;
            soldier.Animator?.SetBool(Soldier.PrepareToAttackHash, true);
        }
        yield return Yielders.Get(1.5f);
        soldier?.Shoot();
        yield return Yielders.Get(0.05f);
        if (head != null)
        {
            var from = soldier != null ? soldier.MuzzlePosition : head.Transform.Position - Vector3.UnitZ;
            player.Damage(soldier != null ? soldier.SceneObject : SceneObject, Vector3.Zero, head.Transform.Position, head.Transform);
            var push = head.Transform.Position - from;
            push.Y = 0f;
            push = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : Vector3.UnitZ;
            // The blow carries the head away from the guard; the rest of the body follows on its joints.
            head.AddForce(push * 2.3f + Vector3.UnitY * 0.4f, ForceMode.VelocityChange);
        }
        else player.Die();
    }

    void HideBoxes()
    {
        for (int i = 0; i < candyTransforms.Count; i++)
            if (candyTransforms[i].Exists()) candyTransforms[i].SceneObject.SetActive(false);
    }

    /// <summary>The won candy goes up over the contestant's head, its face to the camera.</summary>
    static void HoldUp(Candy? candy, CandyCharacter player)
    {
        if (candy == null) return;
        var head = player.Head != null ? player.Head.Transform : player.Transform;
        candy.Transform.KillTweens();
        candy.Transform.SetParent(head, false);
        candy.Transform.LocalPosition = new Vector3(0f, 0.92f, 0.1f);
        candy.Transform.LocalRotation = Engine.Mathematics.QuaternionX.Euler(-80f, 180f, 0f);
        candy.Transform.LocalScale = new Vector3(0.42f);
    }

    /// <summary>Gets the game back into play after a paid revive (the revive action's part).</summary>
    internal void Reattach(CandyInGameAction action)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var state = gm.GameStateController.InGameState;
        if (!state.GetActions().Contains(action)) Attach(state, action);
    }

    internal void ResetResult() => Result = LevelResult.NotDecided;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Physics.IgnoreLayerCollision(LayerMask.BrokenPieces, LayerMask.BreakableObject, formerIgnoreBrokenOnCandy);
        MainCameraLookup.Transform()?.KillTweens();
    }
}

using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The lobby of paper hit: the scene seen from the front until a tap swings the camera over the red tile.</summary>
public sealed class PaperPrepareAction : OrdealLobbyAction
{
    public const float CameraSeconds = 0.5f;

    readonly LevelPaperHitController controller;
    readonly Action startPlay;
    bool isTapped;

    public PaperPrepareAction(FSMState owner, LevelPaperHitController controller) : base(owner)
    {
        this.controller = controller;
        startPlay = StartPlay;
    }

    public bool IsTapped => isTapped;

    public override void OnEnter()
    {
        base.OnEnter();
        controller.PlaceCamera(controller.TransCameraPrestart);
    }

    public override void OnUpdate()
    {
        if (isTapped) return;
        base.OnUpdate();
        if (!PaperHitInput.Tapped()) return;
        isTapped = true;
        if (controller.ObjTextTapToPlay.Exists()) controller.ObjTextTapToPlay!.SetActive(false);
        controller.MoveCamera(controller.TransCameraTopDown, CameraSeconds, startPlay);
    }

    /// <summary>Play starts on a tap, not on a condition the frame checks.</summary>
    public override bool CheckStartCondition() => false;

    void StartPlay()
    {
        if (!controller.Exists()) return;
        GameManager.Instance?.StartCurrentLevel();
        controller.StartLevel();
    }
}

using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// The player's contestant: jumps left or right on the two screen buttons (or A/D, the arrows, the pad's d-pad
/// and shoulders) and pulls the camera along behind it.
/// </summary>
public class GSPlayer : GSCharacter
{
    public Button? btnJumpLeft;
    public Button? btnJumpRight;

    /// <summary>Local position: the camera's offset from the player; local rotation: the camera's rotation.</summary>
    public Transform? cameraPosition;
    public float cameraSpeed = 4f;

    /// <summary>Share of the player's sideways place the camera follows.</summary>
    public const float SideFollow = 0.35f;
    public Transform? camera;
    bool isBtnTurningOff;
    readonly Action onLeft, onRight;

    public GSPlayer()
    {
        onLeft = () => OnActionClicked(true);
        onRight = () => OnActionClicked(false);
    }

    /// <summary>The jump buttons are hidden or being hidden.</summary>
    public bool IsBtnTurningOff => isBtnTurningOff;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsPlayer = true;
    }

    protected override void Start()
    {
        base.Start();
        btnJumpLeft?.OnClick.AddListener(onLeft);
        btnJumpRight?.OnClick.AddListener(onRight);
        camera = MainCameraLookup.Transform();
        isBtnTurningOff = true;
        SkinCharater?.Init(true);
    }

    protected override void OnDestroy()
    {
        btnJumpLeft?.OnClick.RemoveListener(onLeft);
        btnJumpRight?.OnClick.RemoveListener(onRight);
        base.OnDestroy();
    }

    /// <summary>A jump button was pressed: jump that way and put the buttons away until the landing.</summary>
    public void OnActionClicked(bool isLeft)
    {
        Jump(isLeft);
        HideButtons();
    }

    void HideButtons()
    {
        ScaleButton(btnJumpLeft, 0f, Ease.InBack);
        ScaleButton(btnJumpRight, 0f, Ease.InBack);
        isBtnTurningOff = true;
    }

    void ShowButtons()
    {
        ScaleButton(btnJumpLeft, 1f, Ease.OutQuad);
        ScaleButton(btnJumpRight, 1f, Ease.OutQuad);
        isBtnTurningOff = false;
    }

    static void ScaleButton(Button? button, float scale, Ease ease)
    {
        if (!button.Exists()) return;
        var t = button!.Transform;
        t.KillTweens();
        t.ScaleTo(scale, 0.1f).SetEase(ease);
        // A hidden button takes no taps; a shown one does.
        button.Interactable = scale > 0f;
    }

    public override bool Die()
    {
        if (!base.Die()) return false;
        if (!isBtnTurningOff) HideButtons();
        return true;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (IsDead) return;
        // Once dancing the camera is left to the win framing.
        if (!IsDancing) FollowWithCamera(World.Clock.DeltaTime);
        if (IsJumping)
        {
            if (!isBtnTurningOff) HideButtons();
        }
        else
        {
            if (isBtnTurningOff) ShowButtons();
            ReadKeys();
        }
    }

    void ReadKeys()
    {
        var input = World.GetSystem<InputSystem>()?.State;
        if (input == null) return;
        if (input.GetActionDown(InputAction.MoveLeft) || input.GetButtonDown(GamepadButton.LeftShoulder))
            OnActionClicked(true);
        else if (input.GetActionDown(InputAction.MoveRight) || input.GetButtonDown(GamepadButton.RightShoulder))
            OnActionClicked(false);
    }

    /// <summary>
    /// How far behind the winner the camera stands, at its height in play: close enough that it looks down over the
    /// finish arch's bar at the winner wherever on the platform it dances.
    /// </summary>
    public const float WinCameraDistance = 5f;

    /// <summary>Where the camera frames the winner: behind it, closer than in play, centred on it.</summary>
    public Vector3 WinCameraPosition => Transform.Position + new Vector3(0f, cameraPosition?.LocalPosition.Y ?? 6.5f, -WinCameraDistance);

    /// <summary>The camera's turn there: looking at the winner's chest.</summary>
    public Quaternion WinCameraRotation => QuaternionX.LookRotation(Vector3.Normalize(Transform.Position + new Vector3(0f, 0.9f, 0f) - WinCameraPosition));

    /// <summary>Eases the camera toward its place behind the player, frame-rate independent.</summary>
    public void FollowWithCamera(float dt)
    {
        if (camera == null || cameraPosition == null) return;
        float k = 1f - MathF.Exp(-cameraSpeed * dt);
        // Across, the camera closes in and centres on the player while it runs to its dancing spot, which may lie at
        // the platform's side, beyond a tall screen's edge.
        if (IsFinished)
        {
            camera.Position = Vector3.Lerp(camera.Position, WinCameraPosition, k);
            camera.Rotation = Quaternion.Slerp(camera.Rotation, WinCameraRotation, k);
            return;
        }
        var target = Transform.Position + cameraPosition.LocalPosition;
        // On a tall screen both lines of panes stay in view: the camera leans only part of the way to the player's side.
        if (glassBridge != null)
        {
            float middle = glassBridge.Transform.Position.X;
            target.X = middle + (Transform.Position.X - middle) * SideFollow + cameraPosition.LocalPosition.X;
        }
        camera.Position = Vector3.Lerp(camera.Position, target, k);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, cameraPosition.LocalRotation, k);
    }

    public override void Revive()
    {
        base.Revive();
        IsPlayer = true;
        animator?.Rebind();
    }
}

/*
 * Runs a two-step start. OnUpdate holds the camera at the start pose and waits for a tap, which
 * sets isReadied and makes the bridge glow; CheckStartCondition then holds the game back until the
 * glow ends.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Cameras;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// The lobby of the glass bridge: the first tap shows the safe path ("REMEMBER!"), and the game starts the frame
/// after the path has been shown.
/// </summary>
public sealed class GlassSteppingOrdealLobbyAction(FSMState owner, GlassBridge glassBridge, GlassBridgeHud hud, Transform? cameraStartPosition)
    : OrdealLobbyAction(owner)
{
    public const string TapToPlay = "TAP TO SEE THE PATH";
    public const string Remember = "REMEMBER!";

    bool isReadied;

    public bool IsReadied => isReadied;

    public override void OnEnter()
    {
        base.OnEnter();
        hud.ShowPrompt(true, TapToPlay);
        // Cleared on every entry, so returning to the lobby asks for a new tap.
        isReadied = false;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        var camera = MainCameraLookup.Transform();
        if (camera != null && cameraStartPosition != null)
        {
            camera.Position = cameraStartPosition.Position;
            camera.Rotation = cameraStartPosition.Rotation;
        }
        // Once readied, further taps are ignored and cannot restart the glow.
        if (isReadied || !Tapped()) return;
        isReadied = true;
        glassBridge.Glow(0);
        hud.ShowPrompt(true, Remember);
    }

    static bool Tapped()
    {
        var input = World.Current?.GetSystem<InputSystem>()?.State;
        // Without a world or input system this counts as no tap.
        return input != null && (input.WorldPointer.Down || input.GetButtonDown(GamepadButton.South));
    }

    /// <summary>
    /// The bridge is not glowing before the tap either, so both conditions are needed.
    /// </summary>
    public override bool CheckStartCondition() => isReadied && !glassBridge.IsGlowing;

    public override void OnExit()
    {
        base.OnExit();
        hud.ShowPrompt(false);
    }
}

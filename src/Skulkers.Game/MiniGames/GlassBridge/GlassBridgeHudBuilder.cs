using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>Builds the bridge's screen pieces: the clock at the top, the lobby prompt, the two jump buttons at the bottom.</summary>
public static class GlassBridgeHudBuilder
{
    static readonly Color PanelColor = new(0.06f, 0.08f, 0.16f, 0.78f);
    static readonly Color ButtonColor = new(0.16f, 0.62f, 0.95f);

    public static void Build(GlassBridgeHud hud)
    {
        var canvas = Canvas.Create("GlassBridgeCanvas");
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvas.Transform;

        // Top left, beside the coin bar: the finish sign shows at the top middle of the picture while the player is far.
        var clock = Anchor(UiFactory.Panel("ClockPanel", root, new Vector2(-330f, -250f), new Vector2(340f, 130f), PanelColor), 1f);
        clock.RaycastTarget = false;
        hud.txtClock = UiFactory.Label("Time", clock.Transform, "01:00", 84f, Color.White, Vector2.Zero, Vector2.Zero);
        hud.txtClock.Rect.Stretch();
        hud.txtClock.Alignment = TextAnchor.MiddleCenter;

        var prompt = Anchor(UiFactory.Panel("PromptPanel", root, new Vector2(0f, -330f), new Vector2(900f, 170f), PanelColor, 60), 1f);
        prompt.RaycastTarget = false;
        hud.tapToPlayText = UiFactory.Label("Prompt", prompt.Transform, GlassSteppingOrdealLobbyAction.TapToPlay, 76f, Color.White, Vector2.Zero, Vector2.Zero);
        hud.tapToPlayText.Rect.Stretch();
        hud.tapToPlayText.Alignment = TextAnchor.MiddleCenter;
        hud.tapToPlayText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.05f, 0.2f, 0.35f);

        hud.btnJumpLeft = JumpButton(root, "BtnJumpLeft", -1f);
        hud.btnJumpRight = JumpButton(root, "BtnJumpRight", 1f);
        hud.ShowClock(false);
        hud.ShowPrompt(false);
    }

    static Button JumpButton(Transform root, string name, float side)
    {
        var button = UiFactory.Button(name, root, "", new Vector2(side * 250f, 260f), new Vector2(400f, 260f), ButtonColor);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        var arrow = UiFactory.Rect("Arrow", button.Transform, new Vector2(0f, 10f), new Vector2(170f, 170f)).SceneObject.AddComponent<Image>();
        arrow.Sprite = ProceduralSprites.Icon(IconKind.Arrow, 128);
        arrow.Color = Color.White;
        arrow.RaycastTarget = false;
        // The arrow points right; the left button shows it mirrored.
        arrow.Transform.LocalScale = new Vector3(side, 1f, 1f);
        button.Transform.LocalScale = Vector3.Zero;
        button.Interactable = false;
        return button;
    }

    static Image Anchor(Image image, float y)
    {
        image.Rect.AnchorMin = new Vector2(0.5f, y);
        image.Rect.AnchorMax = new Vector2(0.5f, y);
        return image;
    }
}

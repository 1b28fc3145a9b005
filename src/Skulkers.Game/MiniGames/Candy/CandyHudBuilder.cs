using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>Builds the candy game's screen: the prompts and, at the top, the clock with the shape to keep.</summary>
public static class CandyHudBuilder
{
    static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.75f);

    public static void Build(CandyHud hud)
    {
        var canvas = Canvas.Create("CandyCanvas");
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvas.Transform;

        var clock = UiFactory.Panel("ClockPanel", root, new Vector2(0f, -250f), new Vector2(380f, 190f), PanelColor);
        Top(clock);
        hud.txtClock = UiFactory.Label("Clock", clock.Transform, "00:00", 80f, Color.White, new Vector2(0f, 28f), new Vector2(360f, 110f));
        hud.txtClock.Alignment = TextAnchor.MiddleCenter;
        hud.txtShape = UiFactory.Label("Shape", clock.Transform, "", 40f, new Color(1f, 0.8f, 0.4f), new Vector2(0f, -52f), new Vector2(360f, 60f));
        hud.txtShape.Alignment = TextAnchor.MiddleCenter;

        // Above the guard behind the table, so the prompt hides neither the guard nor the boxes.
        hud.txtChooseBox = Prompt(root, "ChooseBox", "PICK A BOX", new Vector2(0f, 620f), 120f);
        // Under the open box, on a dark pill: the table below it is white.
        var cutPanel = UiFactory.Panel("TapToBreakPanel", root, new Vector2(0f, -720f), new Vector2(860f, 190f), PanelColor, 40);
        cutPanel.RaycastTarget = false;
        hud.txtTapToBreak = Prompt(cutPanel.Transform, "TapToBreak", "HOLD AND DRAG TO CUT\nAROUND THE SHAPE", Vector2.Zero, 190f);
        hud.txtVerdict = UiFactory.Label("Verdict", root, "", 130f, Color.White, new Vector2(0f, 420f), new Vector2(1040f, 240f));
        hud.txtVerdict.Alignment = TextAnchor.MiddleCenter;
        hud.txtVerdict.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.2f, 0.05f, 0.1f);
        hud.HideVerdict();
        hud.ShowChooseBox(false);
        hud.ShowTapToBreak(false);
        hud.ShowClock(false);
    }

    static Text Prompt(Transform root, string name, string value, Vector2 position, float height)
    {
        var text = UiFactory.Label(name, root, value, 70f, Color.White, position, new Vector2(1000f, height));
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.45f, 0.1f, 0.25f);
        return text;
    }

    static void Top(Image image)
    {
        image.Rect.AnchorMin = new Vector2(0.5f, 1f);
        image.Rect.AnchorMax = new Vector2(0.5f, 1f);
        image.RaycastTarget = false;
    }
}

using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>Builds the red-light screen pieces: clock and count panels at the top, the light indicator, the two big signs.</summary>
public static class RedLightHudBuilder
{
    static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.75f);

    public static void Build(World world, RedLightHud hud, Transform fieldClockParent, Vector3 fieldClockPosition)
    {
        var canvas = Canvas.Create("RedLightCanvas");
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvas.Transform;

        var clock = Top(UiFactory.Panel("ClockPanel", root, new Vector2(-300f, -250f), new Vector2(300f, 120f), PanelColor));
        hud.txtTimeUGUI = UiFactory.Label("Time", clock.Transform, "00:00", 76f, Color.White, Vector2.Zero, Vector2.Zero);
        hud.txtTimeUGUI.Rect.Stretch();
        hud.txtTimeUGUI.Alignment = TextAnchor.MiddleCenter;

        var count = Top(UiFactory.Panel("CountPanel", root, new Vector2(300f, -250f), new Vector2(300f, 120f), PanelColor));
        hud.alivePlayerCountUGUI = UiFactory.Label("Count", count.Transform, "0", 76f, Color.White, new Vector2(30f, 0f), new Vector2(200f, 110f));
        hud.alivePlayerCountUGUI.Alignment = TextAnchor.MiddleCenter;
        var person = UiFactory.Panel("Person", count.Transform, new Vector2(-85f, 0f), new Vector2(46f, 70f), Color.White, 22);
        person.RaycastTarget = false;

        var lightPanel = Top(UiFactory.Panel("LightIndicator", root, new Vector2(0f, -250f), new Vector2(150f, 150f), PanelColor, 75));
        var lamp = UiFactory.Panel("Lamp", lightPanel.Transform, Vector2.Zero, new Vector2(116f, 116f), new Color(0.2f, 0.85f, 0.3f), 58);
        lamp.RaycastTarget = false;
        var indicator = lightPanel.SceneObject.AddComponent<RedLightGreenLight>();
        indicator.images.Add(lamp);
        indicator.ChangeStatus(false);
        hud.indicator = indicator;

        hud.imgGreenLight = Sign(root, "GreenLightSign", "GREEN LIGHT", new Color(0.15f, 0.7f, 0.3f));
        hud.imgRedLight = Sign(root, "RedLightSign", "RED LIGHT", new Color(0.85f, 0.12f, 0.15f));

        var fieldClock = world.CreateObject("FieldClock", fieldClockParent);
        fieldClock.Transform.Position = fieldClockPosition;
        var text = fieldClock.AddComponent<WorldText>();
        text.LineHeight = 2.2f;
        text.Color = new Color(1f, 0.25f, 0.2f);
        text.OutlineColor = Color.Black;
        hud.txtTime = text;
        // The clock pill at the top already shows the time; a second, larger clock above the doll only ran off the top
        // of the screen, so the field clock keeps counting unseen.
        fieldClock.SetActive(false);
        hud.ShowPanels(false);
    }

    static Image Top(Image image)
    {
        image.Rect.AnchorMin = new Vector2(0.5f, 1f);
        image.Rect.AnchorMax = new Vector2(0.5f, 1f);
        image.RaycastTarget = false;
        return image;
    }

    static Image Sign(Transform root, string name, string label, Color color)
    {
        var sign = UiFactory.Panel(name, root, new Vector2(0f, 250f), new Vector2(760f, 200f), color, 60);
        sign.RaycastTarget = false;
        var text = UiFactory.Label("Label", sign.Transform, label, 110f, Color.White, Vector2.Zero, Vector2.Zero);
        text.Rect.Stretch();
        text.Alignment = TextAnchor.MiddleCenter;
        text.SceneObject.AddComponent<Outline>().EffectColor = Color.Lerp(color, Color.Black, 0.5f);
        sign.Transform.LocalScale = Vector3.Zero;
        return sign;
    }
}

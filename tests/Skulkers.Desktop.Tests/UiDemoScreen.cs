/*
 * Builds a canvas of hand-placed panels, labels, images and buttons, and hands back the canvas,
 * the movement stick and the play button so that a caller can drive them. Build parents each
 * widget either to the canvas root or to a panel made just before it, so a child's position counts
 * from its parent; Icon and Image make the square sprites on the way. Fill amounts and the texts
 * beside them, such as 0.62 and "62%", are separate values that must be changed together.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Layout;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Desktop.Tests;

/// <summary>A sample screen with most widgets, for looking at the UI drawing.</summary>
internal static class UiDemoScreen
{
    public static readonly Color Sky = Color.FromBytes(86, 182, 255);
    /// <summary>
    /// The window test samples a pixel of this panel and wants each channel above 200, so a darker
    /// colour here fails it.
    /// </summary>
    public static readonly Color PanelColor = Color.FromBytes(255, 255, 255);
    public static readonly Color Green = Color.FromBytes(76, 206, 92);
    public static readonly Color Orange = Color.FromBytes(255, 152, 36);
    public static readonly Color Purple = Color.FromBytes(120, 84, 220);
    /// <summary>
    /// Serves as the outline behind light text and as the text colour on pale backgrounds.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(52, 40, 78);

    /// <summary>
    /// Later siblings draw over earlier ones, so the order of creation is also the order of layers.
    /// </summary>
    public static (Canvas Canvas, Joystick Stick, Button Play) Build()
    {
        // No world is passed in: the caller creates its World before calling this.
        var canvas = Canvas.Create("DemoCanvas");
        var root = canvas.Transform;

        // Top bar: coins and keys in pills.
        var coins = UiFactory.Panel("Coins", root, new Vector2(-250f, -90f), new Vector2(300f, 96f), new Color(0f, 0f, 0f, 0.35f), 48);
        // Both anchors sit at the top centre, so the size stays 300 by 96 and the -90 counts
        // downwards from the top edge at any screen height.
        coins.Rect.AnchorMin = coins.Rect.AnchorMax = new Vector2(0.5f, 1f);
        Icon(coins.Transform, IconKind.Coin, new Vector2(-100f, 0f), 100f);
        UiFactory.Label("Amount", coins.Transform, "1,250", 54f, Color.White, new Vector2(40f, 0f), new Vector2(200f, 90f));
        var keys = UiFactory.Panel("Keys", root, new Vector2(150f, -90f), new Vector2(240f, 96f), new Color(0f, 0f, 0f, 0.35f), 48);
        keys.Rect.AnchorMin = keys.Rect.AnchorMax = new Vector2(0.5f, 1f);
        Icon(keys.Transform, IconKind.Key, new Vector2(-70f, 0f), 96f);
        UiFactory.Label("Amount", keys.Transform, "2/3", 54f, Color.White, new Vector2(40f, 0f), new Vector2(150f, 90f));
        var gear = Icon(root, IconKind.Gear, new Vector2(-90f, -90f), 110f);
        // Anchored to the top right corner, so the negative offsets lead inwards and the gear
        // keeps its distance from both edges.
        gear.Rect.AnchorMin = gear.Rect.AnchorMax = Vector2.One;

        // Main panel.
        var panel = UiFactory.Panel("Panel", root, new Vector2(0f, 260f), new Vector2(900f, 900f), PanelColor, 56);
        panel.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -16f);
        var header = UiFactory.Panel("Header", panel.Transform, new Vector2(0f, 390f), new Vector2(760f, 150f), Purple, 48);
        var title = UiFactory.Label("Title", header.Transform, "LEVEL 12", 84f, Color.White, Vector2.Zero, new Vector2(740f, 140f));
        title.SceneObject.AddComponent<Outline>().EffectColor = Ink;
        var ribbon = UiFactory.Panel("New", panel.Transform, new Vector2(-30f, -20f), new Vector2(220f, 76f), Color.FromBytes(255, 70, 110), 38);
        // The corner here is the panel's, not the screen's, because the ribbon is a child of the
        // panel.
        ribbon.Rect.AnchorMin = ribbon.Rect.AnchorMax = Vector2.One;
        ribbon.Rect.RotationZ = -20f;
        UiFactory.Label("Text", ribbon.Transform, "NEW!", 46f, Color.White, Vector2.Zero, new Vector2(220f, 76f));

        // The markup colours the 7 alone; the rest of the text keeps the white passed in.
        var players = UiFactory.Label("Players", panel.Transform, "<color=yellow>7</color> PLAYERS LEFT", 60f, Color.White, new Vector2(0f, 220f), new Vector2(820f, 90f));
        var po = players.SceneObject.AddComponent<Outline>();
        po.EffectColor = Ink;
        po.EffectDistance = new Vector2(4f, 4f);

        // Countdown ring with the seconds inside.
        var ringBack = Image(panel.Transform, ProceduralSprites.Ring(256, 28), new Vector2(-220f, -10f), 300f, new Color(0.9f, 0.9f, 0.94f));
        var ring = Image(panel.Transform, ProceduralSprites.Ring(256, 28), new Vector2(-220f, -10f), 300f, Orange);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // 0.68 of 360 degrees is about 245 degrees, measured from the top; the other 115 show the
        // pale ring.
        ring.FillAmount = 0.68f;
        UiFactory.Label("Seconds", ring.Transform, "7", 130f, Ink, Vector2.Zero, new Vector2(200f, 200f));

        // A solid pie (radial fill without a sprite) and a star.
        var pieBack = Image(panel.Transform, ProceduralSprites.Circle(256), new Vector2(200f, -10f), 260f, new Color(0.9f, 0.9f, 0.94f));
        // A child of the pale disc, so a zero position centres it there and moving the disc moves
        // both.
        var pie = Image(pieBack.Transform, ProceduralSprites.Circle(256), Vector2.Zero, 260f, Green);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillClockwise = false;
        // 0.4 of 360 degrees gives a 144 degree slice, running counter-clockwise.
        pie.FillAmount = 0.4f;
        // The star hangs on the disc and not on the pie, and comes after the pie, so it lies over
        // the filled and the empty part alike.
        Icon(pieBack.Transform, IconKind.Star, Vector2.Zero, 150f);

        // Progress bar.
        var barBack = UiFactory.Panel("Bar", panel.Transform, new Vector2(0f, -260f), new Vector2(760f, 70f), new Color(0.88f, 0.88f, 0.92f), 35);
        var fill = UiFactory.Panel("Fill", barBack.Transform, Vector2.Zero, Vector2.Zero, Green, 35);
        // The panel is made with no size and takes the bar's whole rectangle here; the fill amount
        // then shows 0.62 of the 760 width, about 471 units.
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.62f;
        UiFactory.Label("Percent", barBack.Transform, "62%", 44f, Ink, Vector2.Zero, new Vector2(300f, 70f));

        // Icon row laid out by a group.
        var row = UiFactory.Rect("Icons", panel.Transform, new Vector2(0f, -380f), new Vector2(820f, 110f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Eight icons of 90 and seven gaps of 14 make 818, which just fits the row's 820. Another
        // icon needs a wider row or smaller icons.
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var kind in new[] { IconKind.Coin, IconKind.Key, IconKind.Lock, IconKind.Play, IconKind.Arrow, IconKind.Hand, IconKind.Check, IconKind.Close })
            Icon(row.Transform, kind, Vector2.Zero, 90f);

        // Buttons.
        var play = UiFactory.Button("Play", root, "PLAY", new Vector2(0f, -420f), new Vector2(520f, 170f), Green);
        play.IsDefault = true;
        UiFactory.Button("Shop", root, "SHOP", new Vector2(-230f, -620f), new Vector2(380f, 140f), Orange);
        var locked = UiFactory.Button("Locked", root, "LOCKED", new Vector2(230f, -620f), new Vector2(380f, 140f), Purple);
        // Shows how a button looks when it cannot be pressed.
        locked.Interactable = false;

        // The stick's area runs from the bottom left corner across the full width and 0.3 of the
        // height; the window test presses inside it.
        var stick = UiFactory.MovementStick(root, Vector2.Zero, new Vector2(1f, 0.3f));
        return (canvas, stick, play);
    }

    /// <summary>
    /// White as the tint leaves the icon's own colours unchanged.
    /// </summary>
    static Image Icon(Transform parent, IconKind kind, Vector2 position, float size) =>
        Image(parent, ProceduralSprites.Icon(kind), position, size, Color.White);

    static Image Image(Transform parent, Skulkers.Engine.Rendering.Sprite sprite, Vector2 position, float size, Color color)
    {
        // The object takes its name from the sprite. Inside the angle brackets Image is the
        // component type, not this method.
        var image = UiFactory.Rect(sprite.Name, parent, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // The box is square, so a sprite of another shape is fitted into it without being
        // stretched.
        image.PreserveAspect = true;
        return image;
    }
}

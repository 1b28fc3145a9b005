/*
 * Builds small UI object trees in code and returns the component the caller goes on to configure.
 * Rect is the base of the other methods: Panel and Label each add one graphic to it, while Button
 * and MovementStick nest several. The class keeps no state of its own. Creation order matters
 * among siblings, because the layout pass visits children in list order and later graphics are
 * drawn in front.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Engine.Ui;

/// <summary>Ready-made pieces in the game's look: rounded panels, labels, chunky buttons and the movement stick.</summary>
public static class UiFactory
{
    /// <summary>A rect under a parent, centre-anchored at a position with a size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // Anchors keep the component's defaults; callers wanting others set them afterwards, as
        // MovementStick does.
        var o = SceneObject.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rounded panel of one colour.</summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color, int radius = 40)
    {
        var image = Rect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Only text, size and colour are set; the remaining Text settings keep their defaults.
    /// </summary>
    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var text = Rect(name, parent, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A rounded button with a darker lip under it, a soft shadow and an outlined label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 position, Vector2 size, Color color)
    {
        // The lip is the button's root object. Its corner radius follows the height up to a cap:
        // 100 high gives 30, and 134 or more gives 40.
        var lip = Panel(name, parent, position, size, Color.Lerp(color, Color.Black, 0.3f), (int)MathF.Min(40f, size.Y * 0.3f));
        lip.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        var face = Panel("Face", lip.Transform, new Vector2(0f, 8f), Vector2.Zero, color, (int)MathF.Min(40f, size.Y * 0.3f));
        face.Rect.Stretch();
        // Replaces the size and position handed to Panel. With a centred pivot, a 100-high button
        // gets an 88-high face raised by 6, so the tops meet and 12 units of lip show below.
        face.Rect.SizeDelta = new Vector2(0f, -12f);
        face.Rect.AnchoredPosition = new Vector2(0f, 6f);
        face.RaycastTarget = false;
        var text = Label("Label", face.Transform, label, size.Y * 0.42f, Color.White, Vector2.Zero, Vector2.Zero);
        text.Rect.Stretch();
        text.SceneObject.AddComponent<Outline>().EffectColor = Color.Lerp(color, Color.Black, 0.45f);
        // Placed on the root so that the layout pass carries its state colour and scale down to
        // the face and label.
        var button = lip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = lip;
        return button;
    }

    /// <summary>The floating movement stick over a rect of its parent (by anchors), named as game code finds it.</summary>
    public static Joystick MovementStick(Transform parent, Vector2 anchorMin, Vector2 anchorMax, float radius = 150f)
    {
        // With zero size the area is just the anchor span: (0, 0) to (0.5, 1) covers the parent's
        // left half.
        var area = Rect(Joystick.MovementName, parent, Vector2.Zero, Vector2.Zero);
        area.AnchorMin = anchorMin;
        area.AnchorMax = anchorMax;
        // Sizes follow the radius: at 150 the background is 345 across and the knob 165.
        var bg = Rect("Background", area.Transform, Vector2.Zero, new Vector2(radius * 2.3f, radius * 2.3f));
        var bgImage = bg.SceneObject.AddComponent<Image>();
        bgImage.Sprite = ProceduralSprites.Circle(256);
        bgImage.Color = new Color(0f, 0f, 0f, 0.25f);
        bgImage.RaycastTarget = false;
        var ring = Rect("Ring", bg.Transform, Vector2.Zero, Vector2.Zero);
        ring.Stretch();
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = ProceduralSprites.Ring(256, 12);
        ringImage.Color = new Color(1f, 1f, 1f, 0.8f);
        ringImage.RaycastTarget = false;
        // Created after the ring so that it draws over it; both are children of the background and
        // move with it.
        var knob = Rect("Knob", bg.Transform, Vector2.Zero, new Vector2(radius * 1.1f, radius * 1.1f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = ProceduralSprites.Circle(256);
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;
        knob.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -8f);
        var stick = area.SceneObject.AddComponent<Joystick>();
        // Set after the component is added, so Joystick cannot count on these values while it is
        // being created.
        stick.Radius = radius;
        stick.Background = bg;
        stick.Knob = knob;
        return stick;
    }
}

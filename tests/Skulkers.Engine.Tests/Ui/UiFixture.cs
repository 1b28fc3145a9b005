using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

/// <summary>A world with a canvas and scripted input at a given window size; builders for rects and graphics.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 540f, float height = 960f)
    {
        World = new World();
        Input = ScriptedInput.Attach(World.RequireSystem<InputSystem>());
        Input.ScreenSize = new Vector2(width, height);
        State.ScreenSize = new Vector2(width, height);
        Canvas = Canvas.Create();
        Ui = World.RequireSystem<UiSystem>();
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }
    public InputState State => World.RequireSystem<InputSystem>().State;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>A rect under <paramref name="parent"/> (the canvas by default) with centre anchors.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public Image Image(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, position, size, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = Color.White;
        return image;
    }

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Window pixel of a canvas point (canvas origin bottom-left, y up).</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>Window pixel of an element's centre as last laid out.</summary>
    public Vector2 CenterOf(RectTransform rt)
    {
        Ui.Layout();
        return rt.ScreenCenter;
    }

    public Vector2 CenterOf(Component c) => CenterOf(c.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>Presses at a window pixel, holds for a frame, releases.</summary>
    public void Tap(Vector2 screen)
    {
        Input.Press(screen);
        Step();
        Input.Release();
        Step();
    }

    public void Dispose() => World.Dispose();
}

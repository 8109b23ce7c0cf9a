using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

/// <summary>A fresh headless runtime with a window size, plus helpers to build UI and drive the mouse frame by frame.</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness(int width = 540, int height = 960)
    {
        Runtime = new EngineRuntime(new EngineOptions { RethrowExceptions = true });
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
    }

    public EngineRuntime Runtime { get; }

    public CanvasSystem Ui => Runtime.Ui;

    public InputState Input => Runtime.Input;

    /// <summary>A screen-space canvas where one canvas unit is one pixel.</summary>
    public static Canvas PixelCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = Canvas.CreateOverlay(name, sortingOrder);
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>A box at <paramref name="r"/> in the parent's units, anchored and pivoted at the parent's top-left.</summary>
    public static RectTransform Box(RectTransform parent, Rect r, string name = "Box")
    {
        var rect = parent.CreateChild(name);
        rect.Place(Vector2.Zero, r.Size, r.Min);
        return rect;
    }

    public static Image Panel(RectTransform parent, Rect r, string name = "Panel")
        => Box(parent, r, name).SceneObject.AddComponent<Image>();

    /// <summary>A button with an image at <paramref name="r"/>; <paramref name="clicks"/> counts its clicks.</summary>
    public static Button Button(RectTransform parent, Rect r, out Counter clicks, string name = "Button")
    {
        var rect = Box(parent, r, name);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var counter = new Counter();
        button.OnClick.AddListener(counter.Increment);
        clicks = counter;
        return button;
    }

    public void Frame(float seconds = 1f / 60f) => Runtime.Step(seconds);

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(seconds);
    }

    public void MouseDown(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(0, true);
        Frame();
    }

    public void MouseMove(Vector2 p)
    {
        Input.SetMousePosition(p);
        Frame();
    }

    public void MouseUp(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void Tap(Vector2 p)
    {
        MouseDown(p);
        MouseUp(p);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> even frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        MouseDown(from);
        for (var i = 1; i <= steps; i++)
            MouseMove(Vector2.Lerp(from, to, i / (float)steps));
        if (release)
            MouseUp(to);
    }

    public void Dispose() => Runtime.Dispose();
}

internal sealed class Counter
{
    public int Count { get; private set; }

    public void Increment() => Count++;
}

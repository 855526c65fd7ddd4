using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Input;

/// <summary>A fresh engine with an event system and one canvas, and helpers to put rects on it.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Engine = new Amalgam.Platform.Engine.Engine();
        Events = EventSystem.Install(Engine);
        Canvas = NewCanvas("Canvas");
    }

    public Amalgam.Platform.Engine.Engine Engine { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    public DisplayObject Root => Canvas.DisplayObject;

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var obj = new DisplayObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect with its lower-left corner at (x, y) of its parent and an image that takes hits.</summary>
    public static DisplayObject Rect(string name, DisplayObject parent, float x, float y, float w, float h, bool image = true)
    {
        var obj = new DisplayObject(name, parent) { Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) };
        obj.SetAnchors(Vector2.Zero);
        if (image) obj.AddComponent<Image>();
        return obj;
    }

    public DisplayObject Rect(string name, float x, float y, float w, float h, bool image = true) => Rect(name, Root, x, y, w, h, image);

    public void Frame() => Engine.Step(1f / 60f);

    public void Click(float x, float y)
    {
        Events.QueueClick(new Vector2(x, y));
        Frame();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Events.QueuePointerDown(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Events.QueuePointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        Events.QueuePointerUp(to);
        Frame();
    }
}

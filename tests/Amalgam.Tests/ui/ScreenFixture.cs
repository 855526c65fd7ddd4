using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.UI;

/// <summary>
/// A fresh engine and store, one canvas with hand-made panels and a screen manager on an object of its own.
/// Everything said to the log is kept in <see cref="Warnings"/>.
/// </summary>
internal sealed class ScreenFixture
{
    public ScreenFixture()
    {
        Engine = new Engine();
        Prefs.Store = new MemoryKeyValueStore();
        Log.Sink = (level, message) => { if (level > LogLevel.Info) Warnings.Add(message); };
        Canvas = new DisplayObject("Canvas");
        Canvas.AddComponent<Amalgam.Platform.Engine.Widgets.Canvas>();
    }

    public Engine Engine { get; }
    public DisplayObject Canvas { get; }
    public List<string> Warnings { get; } = new();
    public GUIManager Manager { get; private set; } = null!;

    /// <summary>A panel under <paramref name="parent"/> (the canvas when null), counting its when-shown calls.</summary>
    public DisplayObject Panel(ScreenName name, bool fullScreen = false, bool firstScreen = false, DisplayObject? parent = null, string? objectName = null)
    {
        var panel = new DisplayObject(objectName ?? name.ToString(), parent ?? Canvas);
        var screen = panel.AddComponent<Screen>();
        screen.screenName = name;
        screen.fullScreen = fullScreen;
        screen.firstScreen = firstScreen;
        panel.AddComponent<ShownCounter>();
        return panel;
    }

    /// <summary>The usual set: the home screen first, two full-screen panels and two pop-ups.</summary>
    public ScreenFixture WithStandardPanels()
    {
        Panel(ScreenName.MainMenu, fullScreen: true, firstScreen: true);
        Panel(ScreenName.Store, fullScreen: true);
        Panel(ScreenName.Settings, fullScreen: true);
        Panel(ScreenName.MessagePanel);
        Panel(ScreenName.NewUnit);
        return this;
    }

    /// <summary>Adds the manager and runs a frame, so it registers and starts.</summary>
    public GUIManager Start()
    {
        Manager = new DisplayObject("GUI").AddComponent<GUIManager>();
        Frame();
        return Manager;
    }

    public void Frame() => Engine.Step(1f / 60f);

    public DisplayObject this[ScreenName name] => Manager.panels.First(p => p.GetComponent<Screen>()!.screenName == name);

    public static int TimesShown(DisplayObject panel) => panel.GetComponent<ShownCounter>()!.Shown;

    /// <summary>The screen names on the stack, bottom first.</summary>
    public ScreenName[] Stack => Manager.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    /// <summary>The screen names of the panels now showing, in registration order.</summary>
    public ScreenName[] Visible => Manager.panels.Where(p => p.ActiveSelf).Select(p => p.GetComponent<Screen>()!.screenName).ToArray();
}

/// <summary>Counts how often its object was shown.</summary>
internal sealed class ShownCounter : Component
{
    public int Shown;
    protected internal override void OnEnable() => Shown++;
}

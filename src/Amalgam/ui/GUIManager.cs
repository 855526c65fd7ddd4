using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Quorvix.UI;

/// <summary>
/// The one owner of which panels show. Panels are the direct children of the active canvases that carry a
/// <see cref="Screen"/>; opening a screen pushes its panel on the navigation stack and <see cref="Back"/>
/// pops it. A full-screen panel hides the one beneath until it closes; a pop-up is drawn over it, and a
/// pop-up beneath another is kept on but not drawn, so a stack of pop-ups shows one dim layer and one window.
/// A see-through notice (the achievement banner) hides nothing and is closed only by itself or the back key.
/// </summary>
/// <remarks>
/// Panels are registered when the manager wakes (the scene shows all its roots before anything wakes, so
/// every canvas is active by then) and the stack is set up when it starts. The manager sits on the managers'
/// object ahead of the board and economy components, so its start comes before theirs; should a component
/// reach the stack from a start step that runs earlier, the stack is set up on the spot.
/// </remarks>
public sealed class GUIManager : Component, IBackHandler
{
    /// <summary>The screen shown over the first screen at start.</summary>
    public static readonly ScreenName defaultScreenName = ScreenName.MainMenu;

    private static GUIManager? _instance;

    public static GUIManager? Instance => Live(_instance);

    /// <summary>Every registered panel, in registration order.</summary>
    public List<DisplayObject> panels = new();

    /// <summary>The navigation stack; its top is the current panel.</summary>
    public readonly Stack<DisplayObject> navPanel = new();

    private bool _started;
    private readonly CoveredPanels _covered = new();

    /// <summary>The panel on top of the stack.</summary>
    public DisplayObject CURRENTPANEL
    {
        get
        {
            EnsureStarted();
            return navPanel.Count > 0 ? navPanel.Peek() : throw new InvalidOperationException("No screen is open.");
        }
    }

    /// <summary>The screen name of the panel on top of the stack.</summary>
    public ScreenName CURRENTSCREENNAME => ScreenOf(CURRENTPANEL)!.screenName;

    /// <summary>
    /// The panel the player is answering: the top one, or beneath see-through notices (the achievement banner)
    /// the one they stand over. A reward that comes back for a pop-up asks this, not <see cref="CURRENTPANEL"/>.
    /// </summary>
    public DisplayObject? FRONTPANEL
    {
        get
        {
            EnsureStarted();
            foreach (var panel in navPanel)
                if (!CoveredPanels.IsSeeThrough(panel)) return panel;
            return null;
        }
    }

    /// <summary>Whether the panel the player is answering (<see cref="FRONTPANEL"/>) is <paramref name="name"/>.</summary>
    public bool IsInFront(ScreenName name) => FRONTPANEL is { } panel && ScreenOf(panel)?.screenName == name;

    protected internal override void Awake()
    {
        if (Engine.FindAll<GUIManager>(includeInactive: true).Count > 1)
        {
            DisplayObject.Destroy();
            return;
        }
        _instance = this;
        panels = new List<DisplayObject>();
        RegisterPanels();
    }

    protected internal override void Start() => EnsureStarted();

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void EnsureStarted()
    {
        if (_started || Stage == LifeStage.Created || IsDestroyed) return;
        _started = true;
        StartGUI();
    }

    /// <summary>Every direct child carrying a <see cref="Screen"/> of every active canvas, in the engine's order.</summary>
    private void RegisterPanels()
    {
        foreach (var canvas in Engine.FindAll<Canvas>())
        {
            if (!canvas.Enabled) continue;
            foreach (var child in canvas.DisplayObject.Children)
                if (ScreenOf(child) is not null) panels.Add(child);
        }
    }

    private void StartGUI()
    {
        foreach (var panel in panels) panel.SetActive(false);
        navPanel.Clear();
        var first = panels.Find(p => ScreenOf(p)?.firstScreen == true);
        if (first is null)
        {
            Log.WarningOnce("No panel is marked as the first screen, so no screen is shown.");
            return;
        }
        navPanel.Push(first);
        if (ScreenOf(first)?.screenName != defaultScreenName)
        {
            var home = FindPanel(defaultScreenName);
            if (home is not null) navPanel.Push(home);
            else Log.WarningOnce($"There is no {defaultScreenName} panel to show over the first screen.");
        }
        navPanel.Peek().SetActive(true);
        _covered.Apply(navPanel);
    }

    /// <summary>Opens the panel registered for <paramref name="screenName"/>, unless it is already on top.</summary>
    public void OpenScreenExplicitly(ScreenName screenName)
    {
        EnsureStarted();
        var panel = FindPanel(screenName);
        if (panel is null)
        {
            Log.WarningOnce($"There is no panel for the screen {screenName}; it stays closed.");
            return;
        }
        if (navPanel.Count == 0) return;
        if (navPanel.Peek().Name == panel.Name) return;
        OpenScreen(panel);
    }

    /// <summary>Opens the registered panel with the same screen name as <paramref name="screenToOpen"/>.</summary>
    public void OpenScreen(DisplayObject screenToOpen)
    {
        EnsureStarted();
        var screen = ScreenOf(screenToOpen);
        var panel = screen is null ? null : FindPanel(screen.screenName);
        if (screen is null || panel is null)
        {
            Log.WarningOnce($"'{screenToOpen.Name}' is not a registered screen; it stays closed.");
            return;
        }
        if (screen.fullScreen && navPanel.Count > 0) navPanel.Peek().SetActive(false);
        navPanel.Push(panel);
        DrawOverOtherPanels(panel);
        panel.SetActive(true);
        _covered.Apply(navPanel);
    }

    // A panel opened over another is drawn over it: it moves behind the last panel of its canvas, and stays
    // below the canvas's other children (overlays such as the tutorial hand or flying coins).
    private void DrawOverOtherPanels(DisplayObject panel)
    {
        var parent = panel.Parent;
        if (parent is null) return;
        var last = -1;
        foreach (var p in panels)
            if (p.Parent == parent) last = Math.Max(last, p.SiblingIndex);
        if (last > panel.SiblingIndex) panel.SetSiblingIndex(last);
    }

    /// <summary>
    /// Closes the top panel and shows the one beneath (even when a full-screen panel had hidden it). Over a
    /// panel other than the home screen a see-through notice is not what a button, a reward or a confirmation
    /// means to close: the panel beneath it closes, and the notice stays over what is then open.
    /// </summary>
    public void Back()
    {
        EnsureStarted();
        if (navPanel.Count == 0) return;
        var top = navPanel.Peek();
        if (!StandsOverAPanel(top))
        {
            Pop();
            return;
        }
        navPanel.Pop();
        Pop();
        navPanel.Push(top);
        _covered.Apply(navPanel);
    }

    private bool StandsOverAPanel(DisplayObject top) =>
        CoveredPanels.IsSeeThrough(top) && navPanel.Count > 2 && ScreenOf(navPanel.ElementAt(1))?.screenName != defaultScreenName;

    /// <summary>Closes <paramref name="panel"/> when it is the top panel, a see-through one too.</summary>
    public void Close(DisplayObject panel)
    {
        EnsureStarted();
        if (navPanel.Count > 0 && navPanel.Peek() == panel) Pop();
    }

    private void Pop()
    {
        navPanel.Pop().SetActive(false);
        if (navPanel.Count > 0) navPanel.Peek().SetActive(true);
        _covered.Apply(navPanel);
    }

    /// <summary>Whether <paramref name="panel"/> is open but hidden by a pop-up over it (it shows again when uncovered).</summary>
    public bool IsCovered(DisplayObject panel) => _covered.IsCovered(panel);

    /// <summary>
    /// The host's back key: presses the top panel's own close or back button when it shows one, else closes
    /// the top panel. It never closes the home screen or the last panel; false when it did nothing.
    /// </summary>
    public bool HandleBack()
    {
        EnsureStarted();
        if (navPanel.Count <= 1) return false;
        var top = navPanel.Peek();
        if (ScreenOf(top)?.screenName == defaultScreenName) return false;
        foreach (var control in top.GetComponentsInChildren<BackKeyControl>())
        {
            var button = control.GetComponent<Button>();
            if (button is not null && button.Click()) return true;
        }
        Close(top);
        return true;
    }

    private DisplayObject? FindPanel(ScreenName screenName) => panels.Find(p => ScreenOf(p)?.screenName == screenName);

    private static Screen? ScreenOf(DisplayObject panel) => panel.GetComponent<Screen>();
}

using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The services' log: every line goes to the log's debug level as "QVINFO - " + text (seen with --verbose), and to
/// the on-screen log view while one is in the scene, numbered from 1.
/// </summary>
public static class QV
{
    public const string LogViewName = "QVLogScrollView";
    public const string Prefix = "QVINFO - ";
    private const string Rule = "----------------------------------";

    private static readonly Facility<int> Counter = new(() => 1);

    public static int logCounter { get => Counter.Value; set => Counter.Value = value; }

    public static void Log(string p_text)
    {
        if (FindLogText() is { } view)
        {
            view.Content = view.Content + "\n" + Rule + "\n" + logCounter + " - " + p_text;
            logCounter++;
        }
        Platform.Engine.Log.Debug(Prefix + p_text);
    }

    /// <summary>Looks for the log view and writes nothing; the one error worth seeing also goes to the console.</summary>
    public static void LogError(string p_text)
    {
        _ = FindLogText();
        Platform.Engine.Log.Warning(Prefix + p_text);
    }

    // The view's text is the first child of its first child.
    private static Text? FindLogText()
    {
        var view = Engine.Current?.Find(LogViewName);
        if (view is null || view.ChildCount == 0 || view.GetChild(0).ChildCount == 0) return null;
        return view.GetChild(0).GetChild(0).GetComponent<Text>();
    }
}

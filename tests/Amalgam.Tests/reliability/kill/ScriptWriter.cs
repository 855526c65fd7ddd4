using System.Globalization;
using System.Numerics;
using System.Text;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// Writes a script for the game's <c>--script</c> (README: one timed action a line, canvas units) with a clock
/// that only moves forward. The first line takes the <see cref="ReadyShot"/>: the game says it saved that
/// screenshot on its first frame, which is how a harness knows the script has started.
/// </summary>
internal sealed class ScriptWriter
{
    public const string ReadyShot = "ready.png";

    private readonly StringBuilder _text = new();

    public ScriptWriter() => Add("screenshot " + ReadyShot);

    /// <summary>Seconds of game time the next action is due at.</summary>
    public double Time { get; private set; }

    public ScriptWriter Wait(double seconds)
    {
        Time += seconds;
        return this;
    }

    public ScriptWriter Press(Vector2 at) => Add("press " + Point(at));
    public ScriptWriter Move(Vector2 to) => Add("move " + Point(to));
    public ScriptWriter Release(Vector2 at) => Add("release " + Point(at));
    public ScriptWriter Click(Vector2 at) => Add("click " + Point(at));
    public ScriptWriter Key(string key) => Add("key " + key);
    public ScriptWriter Quit() => Add("quit");

    /// <summary>Moves the held pointer from <paramref name="from"/> to <paramref name="to"/> in even steps, one every <paramref name="stepSeconds"/>.</summary>
    public ScriptWriter Glide(Vector2 from, Vector2 to, int steps, double stepSeconds)
    {
        for (int i = 1; i <= steps; i++) Wait(stepSeconds).Move(Vector2.Lerp(from, to, i / (float)steps));
        return this;
    }

    /// <summary>A whole drag: press, glide, release where it ends.</summary>
    public ScriptWriter Drag(Vector2 from, Vector2 to, int steps = 6, double stepSeconds = 0.04) =>
        Press(from).Glide(from, to, steps, stepSeconds).Wait(stepSeconds).Release(to);

    public override string ToString() => _text.ToString();

    private ScriptWriter Add(string action)
    {
        _text.Append(Time.ToString("0.000", CultureInfo.InvariantCulture)).Append(' ').AppendLine(action);
        return this;
    }

    private static string Point(Vector2 p) =>
        MathF.Round(p.X).ToString(CultureInfo.InvariantCulture) + " " + MathF.Round(p.Y).ToString(CultureInfo.InvariantCulture);
}

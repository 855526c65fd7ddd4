/*
 * Turns the command line into a checked record. Parse walks the arguments in order, each option
 * consuming the next argument as its value, and a repeated option keeps its last value. Bad input
 * throws a FormatException whose message Program prints above Usage.
 */
using System.Globalization;

namespace Amalgam.Showreel;

/// <summary>The showreel's command line: <c>--out DIR</c>, and optionally <c>--minutes</c>, <c>--longest</c>, <c>--seed</c>.</summary>
public sealed record ShowreelOptions(string Out, double Minutes, double Longest, int Seed)
{
    public const string Usage = """
        usage: Amalgam.Showreel --out DIR [--minutes M] [--longest M] [--seed N]
          --out DIR      where the frame sequences go (a folder per moment)
          --minutes M    game minutes to play after tutorial 1 (default 6)
          --longest M    play on up to this many minutes while a moment is still missing (default 15)
          --seed N       the game's random numbers (default 1)
        """;

    public static ShowreelOptions Parse(IReadOnlyList<string> args)
    {
        string? outDir = null;
        double minutes = 6, longest = 15;
        var seed = 1;
        for (var i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own increment then reaches the next option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": outDir = Value(); break;
                // Arguments are evaluated left to right, so args[i] is still the option's name
                // when Value moves i.
                case "--minutes": minutes = Number(args[i], Value()); break;
                case "--longest": longest = Number(args[i], Value()); break;
                case "--seed": seed = (int)Number(args[i], Value()); break;
                default: throw new FormatException($"unknown option {args[i]}");
            }
        }
        if (outDir is null) throw new FormatException("--out DIR is required");
        // The longest play is never below the minimum: --minutes 20 alone raises it from 15 to 20.
        return new ShowreelOptions(Path.GetFullPath(outDir), minutes, Math.Max(minutes, longest), seed);
    }

    /// <summary>
    /// Accepts zero but not negatives, NaN or infinity; the decimal sign is a point in every
    /// locale.
    /// </summary>
    private static double Number(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v : throw new FormatException($"{option} takes a number, not \"{text}\"");
}

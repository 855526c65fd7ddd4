using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// A text drawn in its object's rect. With <see cref="AutoSize"/> it is drawn at the largest whole size from
/// <see cref="MinSize"/> to <see cref="MaxSize"/> that fits the rect; otherwise at <see cref="FontSize"/>.
/// With <see cref="Wrap"/> lines break to the rect's width; "\n" always breaks. Text that overflows is
/// still drawn (only masks clip). Sizes are in canvas units.
/// </summary>
public sealed class Text : Graphic
{
    // Null while the text is the characters set from a span, kept in one reused buffer (a counter's).
    private string? _content = "";
    private readonly TextCell _chars = new();
    private int _fontSize = 40;
    private int _minSize = 10;
    private int _maxSize = 40;

    /// <summary>Longest text shown; the rest is cut. Every label and message is far shorter, and a text is laid out
    /// whenever it is drawn, so a longer one from a skin or a server would cost every frame.</summary>
    public const int MaxLength = 2000;

    public string Content
    {
        get => _content ??= _chars.ToString();
        set => _content = value is null ? "" : value.Length > MaxLength ? value[..Cut(value)] : value;
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _content is { } text ? text.AsSpan() : _chars.Chars;

    /// <summary>
    /// Shows <paramref name="text"/> without making a string: a label that changes every frame (coins, a countdown)
    /// formats into a stack buffer and hands the characters over. The same characters again change nothing.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> text)
    {
        if (text.Length > MaxLength) text = text[..Cut(text)];
        if (text.SequenceEqual(Chars)) return;
        _chars.Set(text);
        _content = null;
    }

    // Where a text past the limit is cut, never between the two halves of a character.
    private static int Cut(ReadOnlySpan<char> text) => char.IsHighSurrogate(text[MaxLength - 1]) ? MaxLength - 1 : MaxLength;

    /// <summary>Null: the window's default font.</summary>
    public FontHandle? Font { get; set; }

    private static readonly Facility<float> SizeScaleSetting = new(() => 1f);

    /// <summary>The player's text size: every text's sizes, its floor included, are drawn this many times larger
    /// (1 to 2; the layout still shrinks a text to fit between the scaled floor and ceiling).</summary>
    public static float SizeScale
    {
        get => SizeScaleSetting.Value;
        set => SizeScaleSetting.Value = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    public int FontSize { get => _fontSize; set => _fontSize = Math.Max(1, value); }

    /// <summary>
    /// A text in a box with no room to grow (a caption of the home bar, a counter on a small button) keeps its own
    /// floor at every text size, so it still fits; its ceiling grows all the same.
    /// </summary>
    public bool KeepsFloor { get; set; }

    /// <summary>The sizes as drawn, at the player's text size.</summary>
    public int ShownFontSize => Scaled(_fontSize);
    public int ShownMinSize => KeepsFloor ? Math.Min(_minSize, _maxSize) : Scaled(Math.Min(_minSize, _maxSize));
    public int ShownMaxSize => Scaled(_maxSize);

    private static int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * SizeScale));

    public bool AutoSize { get; set; }
    public int MinSize { get => _minSize; set => _minSize = Math.Max(1, value); }
    public int MaxSize { get => _maxSize; set => _maxSize = Math.Max(1, value); }
    public Alignment Alignment { get; set; } = Alignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>
    /// Whether every paragraph reads right to left, as in a right-to-left language; otherwise each takes the
    /// direction of its first letter that has one. Only texts holding right-to-left letters are drawn differently.
    /// </summary>
    public bool RightToLeft { get; set; }

    /// <summary>
    /// With <see cref="Wrap"/>: lines as even in width as the same number of lines allows, so a wrapped
    /// message does not leave one word alone on its last line.
    /// </summary>
    public bool BalanceLines { get; set; }

    /// <summary>
    /// A copy of the text drawn behind it in this colour, a little heavier and moved by <see cref="ShadowOffset"/>,
    /// so light letters stay readable on a light plate. Clear (the default) draws none.
    /// </summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits against the text, in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Space between baselines as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1f;
}

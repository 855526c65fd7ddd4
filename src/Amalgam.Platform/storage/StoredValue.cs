using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Platform.Storage;

/// <summary>What a key holds, unboxed: a write of an int or a double then costs no garbage.</summary>
internal readonly struct StoredValue
{
    private readonly long _bits;
    // A string, or the key's own TextCell when its text was written from characters.
    private readonly object? _text;

    private StoredValue(StoredKind kind, long bits, object? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    public StoredKind Kind { get; }
    public int Int => (int)_bits;
    public double Real => BitConverter.Int64BitsToDouble(_bits);

    /// <summary>The text as a string, made (once per change) only when it was written from characters.</summary>
    public string? Text => _text is TextCell cell ? cell.ToString() : (string?)_text;

    /// <summary>The text's characters, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _text is TextCell cell ? cell.Chars : ((string?)_text).AsSpan();

    /// <summary>A pending delete among unsaved changes.</summary>
    public static StoredValue Deleted => new(StoredKind.Deleted, 0, null);

    public static StoredValue Of(int value) => new(StoredKind.Int, value, null);
    public static StoredValue Of(double value) => new(StoredKind.Real, BitConverter.DoubleToInt64Bits(value), null);
    public static StoredValue Of(string value) => new(StoredKind.Text, 0, value);

    /// <summary>
    /// The characters as this key's new text. A key that already holds text written this way keeps its one cell and
    /// has it overwritten, so a value rewritten every second (the heartbeat's moment) costs no garbage.
    /// </summary>
    public StoredValue WithChars(ReadOnlySpan<char> value)
    {
        var cell = Kind == StoredKind.Text && _text is TextCell own ? own : new TextCell();
        cell.Set(value);
        return new(StoredKind.Text, 0, cell);
    }

    // Reals bit for bit, so -0 and 0 differ.
    public bool Is(int value) => Kind == StoredKind.Int && Int == value;
    public bool Is(double value) => Kind == StoredKind.Real && _bits == BitConverter.DoubleToInt64Bits(value);
    public bool Is(string? value) => value is not null && Is(value.AsSpan());
    public bool Is(ReadOnlySpan<char> value) => Kind == StoredKind.Text && Chars.SequenceEqual(value);
}

internal enum StoredKind : byte
{
    Deleted,
    Int,
    Real,
    Text,
}

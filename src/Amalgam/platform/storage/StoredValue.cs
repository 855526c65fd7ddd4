namespace Amalgam.Platform;

/// <summary>What a key holds, unboxed: a write of an int or a double then costs no garbage.</summary>
internal readonly struct StoredValue
{
    private readonly long _bits;

    private StoredValue(StoredKind kind, long bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        Text = text;
    }

    public StoredKind Kind { get; }
    public string? Text { get; }
    public int Int => (int)_bits;
    public double Real => BitConverter.Int64BitsToDouble(_bits);

    /// <summary>A pending delete among unsaved changes.</summary>
    public static StoredValue Deleted => new(StoredKind.Deleted, 0, null);

    public static StoredValue Of(int value) => new(StoredKind.Int, value, null);
    public static StoredValue Of(double value) => new(StoredKind.Real, BitConverter.DoubleToInt64Bits(value), null);
    public static StoredValue Of(string value) => new(StoredKind.Text, 0, value);

    // Reals bit for bit, so -0 and 0 differ.
    public bool Is(int value) => Kind == StoredKind.Int && Int == value;
    public bool Is(double value) => Kind == StoredKind.Real && _bits == BitConverter.DoubleToInt64Bits(value);
    public bool Is(string value) => Kind == StoredKind.Text && string.Equals(Text, value, StringComparison.Ordinal);
}

internal enum StoredKind : byte
{
    Deleted,
    Int,
    Real,
    Text,
}

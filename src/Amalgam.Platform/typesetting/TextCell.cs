
namespace Amalgam.Platform.Typesetting;

/// <summary>
/// Text written from characters (a saved key's, a label's): the buffer is overwritten by each new write, and a
/// string is made only when the text is read as one, then kept until the next write.
/// </summary>
internal sealed class TextCell
{
    private char[] _chars = [];
    private int _length;
    private string? _string;

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> value)
    {
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(16, 2 * _chars.Length))];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }

    public override string ToString() => _string ??= new string(_chars, 0, _length);
}

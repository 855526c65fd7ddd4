namespace Amalgam;

/// <summary>
/// Formatted amounts the screens show again and again (a monument's payout, a price), kept
/// so that formatting one again into a stack buffer and looking it up costs no garbage. Bounded: when full it
/// starts over. One per thread, as the game's screens live on one.
/// </summary>
internal static class TextMemo
{
    private const int Capacity = 1024;

    [ThreadStatic] private static Dictionary<string, string>? _texts;

    public static string Of(ReadOnlySpan<char> text)
    {
        // Made at its full size once, so it never grows in the middle of a frame.
        var texts = _texts ??= new Dictionary<string, string>(Capacity, StringComparer.Ordinal);
        var lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return known;
        if (texts.Count >= Capacity) texts.Clear();
        var made = text.ToString();
        texts[made] = made;
        return made;
    }
}

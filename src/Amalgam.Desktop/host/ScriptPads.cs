using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>A script's names for the controller's buttons: raylib's, in capitals with underscores (RIGHT_FACE_DOWN).</summary>
public static class ScriptPads
{
    private static readonly PadButtons[] All = Enum.GetValues<PadButtons>().Where(b => b != PadButtons.None).ToArray();

    public static string Names => string.Join(", ", All.Select(Name));

    /// <summary>RIGHT_FACE_DOWN for <see cref="PadButtons.RightFaceDown"/>, LEFT_TRIGGER_1 for the left shoulder.</summary>
    public static string Name(PadButtons button) =>
        string.Concat(button.ToString().Select((c, i) => i > 0 && (char.IsUpper(c) || char.IsDigit(c)) ? "_" + c : c.ToString())).ToUpperInvariant();

    public static PadButtons? Parse(string word)
    {
        foreach (var button in All)
            if (Name(button).Equals(word, StringComparison.OrdinalIgnoreCase)) return button;
        return null;
    }
}

using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// Reads the first controller raylib knows of into a <see cref="PadReading"/> once a frame; a pad plugged in or
/// pulled out while the game runs shows up in the next reading. Extra layouts can be taught from a mappings file
/// in the data folder (<see cref="MappingsFileName"/>, the community's controller database format).
/// </summary>
public static class GamepadInput
{
    public const string MappingsFileName = "gamecontrollerdb.txt";
    private const int Pads = 4;
    private const long MappingsLimit = 4 << 20;

    private static readonly (GamepadButton Raylib, PadButtons Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButtons.LeftFaceUp),
        (GamepadButton.LeftFaceRight, PadButtons.LeftFaceRight),
        (GamepadButton.LeftFaceDown, PadButtons.LeftFaceDown),
        (GamepadButton.LeftFaceLeft, PadButtons.LeftFaceLeft),
        (GamepadButton.RightFaceUp, PadButtons.RightFaceUp),
        (GamepadButton.RightFaceRight, PadButtons.RightFaceRight),
        (GamepadButton.RightFaceDown, PadButtons.RightFaceDown),
        (GamepadButton.RightFaceLeft, PadButtons.RightFaceLeft),
        (GamepadButton.LeftTrigger1, PadButtons.LeftTrigger1),
        (GamepadButton.RightTrigger1, PadButtons.RightTrigger1),
        (GamepadButton.MiddleLeft, PadButtons.MiddleLeft),
        (GamepadButton.MiddleRight, PadButtons.MiddleRight),
    ];

    private static int _named = -1;
    private static string _name = "";

    public static PadReading Read()
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            var down = PadButtons.None;
            foreach (var (button, bit) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, button)) down |= bit;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            return new PadReading(true, NameOf(pad), down, stick);
        }
        _named = -1;
        return PadReading.Absent;
    }

    // Asked once a pad arrives, not every frame: the name is a new string each time.
    private static string NameOf(int pad)
    {
        if (pad != _named) (_named, _name) = (pad, Raylib.GetGamepadName_(pad) ?? "");
        return _name;
    }

    /// <summary>Teaches raylib the layouts in <paramref name="dataDirectory"/>'s mappings file, when there is one.</summary>
    public static void LoadMappings(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, MappingsFileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return;
            if (file.Length > MappingsLimit || file.LinkTarget is not null)
            {
                Log.Warning($"Controller mappings {path} are not read: not a regular file under {MappingsLimit >> 20} MB.");
                return;
            }
            var taken = Raylib.SetGamepadMappings(File.ReadAllText(path));
            Log.Info(taken > 0 ? $"Controller mappings read from {path}." : $"Controller mappings in {path} were refused.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Controller mappings {path} cannot be read: {e.Message}");
        }
    }
}

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// A controller's buttons by their place on the pad (the names raylib gives them), so the layout is the same
/// whatever a maker prints on them: the left face is the D-pad, the right face the four action buttons, the
/// middle the select and start buttons, the first triggers the shoulder buttons.
/// </summary>
[Flags]
public enum PadButtons
{
    None = 0,
    LeftFaceUp = 1 << 0,
    LeftFaceRight = 1 << 1,
    LeftFaceDown = 1 << 2,
    LeftFaceLeft = 1 << 3,
    RightFaceUp = 1 << 4,
    RightFaceRight = 1 << 5,
    RightFaceDown = 1 << 6,
    RightFaceLeft = 1 << 7,
    LeftTrigger1 = 1 << 8,
    RightTrigger1 = 1 << 9,
    MiddleLeft = 1 << 10,
    MiddleRight = 1 << 11,
}

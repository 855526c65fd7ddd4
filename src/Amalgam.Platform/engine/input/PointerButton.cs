/*
 * Tells pointer handlers which button an event concerns, through PointerEventData.Button, fixed at
 * construction.
 */
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

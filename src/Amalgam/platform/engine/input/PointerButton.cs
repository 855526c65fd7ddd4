/*
 * Names the pointer buttons; EventSystem casts each value to an index into its `_pointers`, so
 * order must match.
 */
namespace Amalgam.Platform;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

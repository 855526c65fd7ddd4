using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// One corner of a triangle as the window draws it: <see cref="Position"/> in render pixels with the origin at
/// the window's upper-left corner and y down; <see cref="Uv"/> in texture space, (0,0) at the picture's upper-left.
/// </summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv);

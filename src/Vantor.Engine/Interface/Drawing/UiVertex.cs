using System.Numerics;

namespace Vantor.Engine.Interface.Drawing;

/// <summary>A polygon corner: screen pixels and the texture coordinate there (origin at the sprite's bottom left, y up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

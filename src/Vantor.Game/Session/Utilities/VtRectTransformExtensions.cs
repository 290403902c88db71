/*
 * Each setter replaces one component of an offset corner and writes the other back unchanged, so
 * edges can be set in any order.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Edge offsets of an interface rectangle, relative to its anchors.</summary>
public static class VtRectTransformExtensions
{
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    /// <summary>
    /// Negated so that a positive value insets the edge: 10 stores OffsetMax.X = -10.
    /// </summary>
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
}

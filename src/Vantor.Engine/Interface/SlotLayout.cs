using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Lays the active children of its element out as equal cells: a grid of <see cref="Columns"/> per line,
/// or one row when <see cref="Columns"/> is 0. Lines fill from the top inside <see cref="Padding"/>, each
/// aligned across the width by <see cref="Alignment"/>. Children made or destroyed at run time are taken in
/// or left out on the next arrangement (every frame after the updates, or at once through
/// <see cref="Arrange"/>); a child whose destruction waits for the end of the frame already counts as gone.
/// </summary>
public sealed class SlotLayout : Behaviour
{
    private readonly List<RectTransform> _cells = new();
    private Vector2 _cellSize = new(100, 100);
    private int _columns;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value.X >= 0 && value.Y >= 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentException($"a cell size must be finite and not negative, got {value}");
    }

    /// <summary>Gaps between cells: x between neighbours in a line, y between lines.</summary>
    public Vector2 Spacing { get; set; }

    public EdgeInsets Padding { get; set; }

    /// <summary>Cells per line; 0 lays every cell in one row.</summary>
    public int Columns
    {
        get => _columns;
        set => _columns = value >= 0 ? value : throw new ArgumentException($"columns cannot be negative, got {value}");
    }

    public LayoutAlignment Alignment { get; set; } = LayoutAlignment.Center;

    /// <summary>Grows or shrinks the element's own height to its lines, as the content of a scroll view needs.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The cells placed by the last arrangement, in child order.</summary>
    public IReadOnlyList<RectTransform> Cells => _cells;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places every live child now and returns them in order.</summary>
    public IReadOnlyList<RectTransform> Arrange()
    {
        _cells.Clear();
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.IsDestroyed || obj.DestroyQueued || !obj.ActiveSelf) continue;
            if (obj.GetComponent<RectTransform>() is { } rt) _cells.Add(rt);
        }
        var own = RectTransform.Of(SceneObject);
        var perLine = _columns > 0 ? _columns : Math.Max(_cells.Count, 1);
        var lines = (_cells.Count + perLine - 1) / perLine;
        if (FitHeight && own.AnchorMin.Y == own.AnchorMax.Y)
        {
            var height = Padding.Top + Padding.Bottom + lines * _cellSize.Y + Math.Max(lines - 1, 0) * Spacing.Y;
            own.SizeDelta = new Vector2(own.SizeDelta.X, height);
        }
        var width = own.Size.X;
        var step = _cellSize + Spacing;
        for (var i = 0; i < _cells.Count; i++)
        {
            var line = i / perLine;
            var column = i % perLine;
            var inLine = Math.Min(perLine, _cells.Count - line * perLine);
            var lineWidth = inLine * _cellSize.X + (inLine - 1) * Spacing.X;
            var start = Alignment switch
            {
                LayoutAlignment.Start => Padding.Left,
                LayoutAlignment.End => width - Padding.Right - lineWidth,
                _ => Padding.Left + (width - Padding.Left - Padding.Right - lineWidth) / 2,
            };
            var rt = _cells[i];
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0.5f);
            rt.SizeDelta = _cellSize;
            rt.AnchoredPosition = new Vector2(start + column * step.X + _cellSize.X / 2, -(Padding.Top + line * step.Y + _cellSize.Y / 2));
        }
        return _cells;
    }
}

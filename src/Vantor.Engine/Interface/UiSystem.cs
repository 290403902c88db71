namespace Vantor.Engine.Interface;

/// <summary>
/// The interface of a world: its enabled canvases in draw order, pointer hits, the text measurer that
/// layout uses, and the draw list a renderer reads. Before rendering it turns camera-facing world-space
/// canvases toward their camera.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    // Enabled canvases, each knowing its place: a battle enables and disables thousands of health bars.
    private readonly Roster<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Canvas> _hitCanvases = new();
    private readonly Dictionary<Canvas, UiWalk.CanvasSpan> _spanOf = new();
    private readonly CanvasDrawOrder _drawOrder = new();
    private readonly UiWalk _walk = new();
    private readonly UiDrawList[] _drawLists = [new(), new()];
    private int _turn;
    private ITextMeasurer _textMeasurer = new ApproximateTextMeasurer();
    private bool _drawListStale = true;

    internal UiSystem() { }

    /// <summary>Shorthand for <c>world.System&lt;UiSystem&gt;()</c>.</summary>
    public static UiSystem Of(World world) => world.System<UiSystem>();

    /// <summary>Measures text for label layout; an approximate measurer until the host sets a font-based one.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// What the interface draws, for the renderer. Built on first read after the frame's before-render
    /// stage (headless runs that never read it never pay for it); read it after the frame has stepped. Two
    /// lists take turns: the frame before's stays as it was through this frame, for a host drawing it meanwhile.
    /// </summary>
    public UiDrawList DrawList
    {
        get
        {
            if (_drawListStale)
            {
                _turn ^= 1;
                _walk.Build(CanvasesInDrawOrder());
                UiDrawListBuilder.Build(_walk, _textMeasurer, _drawLists[_turn].ItemList);
                _drawListStale = false;
            }
            return _drawLists[_turn];
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The graphic the pointer hits at a screen pixel: the top-most raycast target of the top-most canvas,
    /// skipping graphics under groups that do not block raycasts and parts clipped away by masks.
    /// </summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPosition)
    {
        _hitCanvases.Clear();
        // A canvas with no target anywhere below is passed over before the dearer checks, as the walk would.
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i] is { } c && UiWalk.HoldsTarget(c) && c.IsRunning && c.IsRootCanvas) _hitCanvases.Add(c);
        _walk.BuildTargets(_hitCanvases);

        // Only the canvases holding a target are put in draw order: a subset sorts as it would in the whole set.
        _hitCanvases.Clear();
        _spanOf.Clear();
        foreach (var span in _walk.Spans)
        {
            _hitCanvases.Add(span.Canvas);
            _spanOf[span.Canvas] = span;
        }
        if (_hitCanvases.Count > 1) _drawOrder.Sort(_hitCanvases);

        var elements = _walk.Elements;
        for (var k = _hitCanvases.Count - 1; k >= 0; k--)
        {
            var span = _spanOf[_hitCanvases[k]];
            for (var i = span.End - 1; i >= span.Start; i--)
                if (elements[i].Hits(screenPosition)) return elements[i].Graphic;
        }
        return null;
    }

    public void Run(World world)
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas is null || !canvas.FaceCamera || canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsRunning) continue;
            var cam = canvas.ResolveCamera();
            if (cam is not null) canvas.Transform.Rotation = cam.Transform.Rotation;
        }
        _drawListStale = true;
    }

    /// <summary>
    /// Live root canvases in draw order: world-space ones first (by sorting order, then farthest first),
    /// then screen-space ones (by sorting order, then scene order). Pointer hits go in reverse. The list is
    /// reused: it holds until the next call.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _ordered.Clear();
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i] is { } c && c.IsRunning && c.IsRootCanvas) _ordered.Add(c);
        if (_ordered.Count < 2) return _ordered;

        _drawOrder.Sort(_ordered);
        return _ordered;
    }
}

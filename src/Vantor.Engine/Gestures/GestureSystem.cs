using System.Numerics;

namespace Vantor.Engine.Gestures;

/// <summary>
/// Feeds the registered gesture recognisers from the pointer, in the gestures stage right after the input stage,
/// so their reports arrive before the frame's start hooks and updates. A touch that began over the interface
/// (the interface took it) reaches no recogniser, unless the element hit is, or lies under, one of the
/// <see cref="PassThroughObjects"/>. Recognisers are fed in the order they were added, which also decides
/// which of two exclusive gestures beginning on the same reading wins.
/// </summary>
public sealed class GestureSystem : IFrameSystem
{
    private readonly List<GestureRecognizer> _gestures = new();
    // The feed walks this copy, so a handler may add or remove gestures mid-walk.
    private GestureRecognizer[] _feedOrder = [];
    // The gestures that began on the current touch; a later one must be allowed alongside each.
    private readonly List<GestureRecognizer> _claims = new();
    private readonly List<Vector2> _touchMarkers = new();
    private bool _pressed;
    private bool _touchReaches;

    internal GestureSystem(World world) => World = world;

    /// <summary>Shorthand for <c>world.System&lt;GestureSystem&gt;()</c>.</summary>
    public static GestureSystem Of(World world) => world.System<GestureSystem>();

    internal World World { get; }

    public IReadOnlyList<GestureRecognizer> Gestures => _gestures;

    /// <summary>Objects through which touches still reach the gestures although the interface was hit.</summary>
    public List<SceneObject> PassThroughObjects { get; } = new();

    /// <summary>Whether touch markers are shown; on until the game turns them off.</summary>
    public bool ShowTouches { get; set; } = true;

    /// <summary>Screen positions (pixels, origin bottom left) where the renderer draws a touch marker this frame:
    /// each touch currently down, whoever took it; empty while <see cref="ShowTouches"/> is off.</summary>
    public IReadOnlyList<Vector2> TouchMarkers => _touchMarkers;

    public void AddGesture(GestureRecognizer gesture)
    {
        if (gesture.System == this) return;
        if (gesture.System is not null) throw new InvalidOperationException("the gesture belongs to another world");
        gesture.System = this;
        _gestures.Add(gesture);
        _feedOrder = _gestures.ToArray();
    }

    /// <summary>Stops feeding <paramref name="gesture"/> (no more reports) and resets it.</summary>
    public void RemoveGesture(GestureRecognizer gesture)
    {
        if (gesture.System != this) return;
        gesture.Reset();
        gesture.System = null;
        _gestures.Remove(gesture);
        _feedOrder = _gestures.ToArray();
    }

    public void Run(World world)
    {
        var samples = PointerDevice.Of(world).FrameSamples;
        var time = world.Time.UnscaledTime;
        foreach (var sample in samples) Feed(sample, time);

        _touchMarkers.Clear();
        if (ShowTouches && _pressed && samples.Count > 0) _touchMarkers.Add(samples[^1].Position);
    }

    private void Feed(PointerSample sample, double time)
    {
        var wasPressed = _pressed;
        _pressed = sample.Pressed;
        if (sample.Pressed && !wasPressed)
        {
            _claims.Clear();
            _touchReaches = !sample.ConsumedByInterface || IsPassThrough(sample.InterfaceHit);
            if (!_touchReaches) return;
            foreach (var g in _feedOrder) if (g.System == this) g.Begin(sample.Position, time);
        }
        else if (!_touchReaches) return;
        else if (sample.Pressed)
        {
            foreach (var g in _feedOrder) if (g.System == this) g.Move(sample.Position, time);
        }
        else if (wasPressed)
        {
            foreach (var g in _feedOrder) if (g.System == this) g.End(sample.Position, time);
        }
    }

    private bool IsPassThrough(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (PassThroughObjects.Contains(t.SceneObject)) return true;
        return false;
    }

    internal bool TryClaim(GestureRecognizer gesture)
    {
        foreach (var other in _claims)
            if (!other.CanExecuteWith(gesture)) return false;
        _claims.Add(gesture);
        return true;
    }

    internal void ReleaseClaim(GestureRecognizer gesture) => _claims.Remove(gesture);
}

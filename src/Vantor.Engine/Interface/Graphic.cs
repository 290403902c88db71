namespace Vantor.Engine.Interface;

/// <summary>Something an interface element draws: an image or a label.</summary>
public abstract class Graphic : Behaviour
{
    internal Selectable? TintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so its element and the element's handlers).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            Attached?.Transform.NoteChange();
        }
    }

    private bool _raycastTarget;

    /// <summary>The element's layout (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>
    /// A selectable whose state this graphic shows beside the one it targets: a button's caption, so that a
    /// disabled button's words fade with it rather than stay bright on it.
    /// </summary>
    public Selectable? TintedBy { get; set; }

    /// <summary>The colour of the selectable that targets this graphic, or that it is <see cref="TintedBy"/> (white when none): multiplied into the drawn colour.</summary>
    public Color Tint
    {
        get
        {
            if (TintedBy is { } by && by.IsAlive()) return by.CurrentTint;
            var source = TintSource;
            if (source.IsAlive() && source.TargetGraphic == this) return source.CurrentTint;
            foreach (var c in SceneObject.Components)
                if (c is Selectable s && !s.IsDestroyed && s.TargetGraphic == this) return s.CurrentTint;
            return Color.White;
        }
    }
}

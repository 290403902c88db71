namespace Vantor.Engine.Interface;

/// <summary>
/// Draws a sprite, or a flat colour (with rounded corners when <see cref="CornerRadius"/> is set), over the
/// element's rectangle; whole, nine-sliced, or partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private int _fillOrigin;

    public Image() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the meaning of each value.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(value), value, "a fill origin is 0 to 3");
            _fillOrigin = value;
        }
    }

    /// <summary>Shown fraction of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("a fill amount must be a number");
            _fillAmount = MathEx.Clamp01(value);
        }
    }

    /// <summary>Radial fills only: sweep clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred and as large as fits in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the corners in canvas units, for images drawn without a sprite (rounded panels).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentException($"a corner radius must be zero or more, got {value}");
            _cornerRadius = value;
        }
    }

    /// <summary>Nine-slice borders in sprite pixels; the corners are drawn one canvas unit per sprite pixel.</summary>
    public EdgeInsets SliceBorder { get; set; }

    /// <summary>Sizes the element to the sprite's size in pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(Sprite.Rect.Size);
    }
}

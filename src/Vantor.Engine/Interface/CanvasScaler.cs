using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Scales a screen-space canvas so that its layout, made for <see cref="ReferenceResolution"/>, fits the
/// screen: scale = exp(lerp(ln(screenW/refW), ln(screenH/refH), match)); the canvas is then the screen
/// divided by the scale in canvas units.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1248, 2688);

    private Vector2 _reference = DefaultReferenceResolution;
    private float _match;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentException($"a reference resolution must be positive, got {value}");
            _reference = value;
        }
    }

    /// <summary>0 matches the width, 1 the height, between blends them logarithmically; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("the match factor must be a number");
            _match = MathEx.Clamp01(value);
        }
    }

    /// <summary>
    /// When set, the match follows the screen's shape: the width on screens narrower than the reference, the
    /// height on wider ones, so the canvas is never smaller than the reference either way and a layout made
    /// for it keeps its room at every shape, the extra going to the margins.
    /// </summary>
    public bool MatchByAspect { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels (1 for an empty screen).</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (!MatchByAspect) return ComputeScale(screenSize, _reference, _match);
        var wider = screenSize.X * _reference.Y > screenSize.Y * _reference.X;
        return ComputeScale(screenSize, _reference, wider ? 1f : 0f);
    }

    public static float ComputeScale(Vector2 screenSize, Vector2 reference, float match)
    {
        if (!(screenSize.X > 0) || !(screenSize.Y > 0) || !(reference.X > 0) || !(reference.Y > 0)) return 1f;
        var w = MathF.Log(screenSize.X / reference.X);
        var h = MathF.Log(screenSize.Y / reference.Y);
        return MathF.Exp(MathEx.Lerp(w, h, match));
    }
}

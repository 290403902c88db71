namespace Vantor.Engine.Interface;

/// <summary>
/// Settings for an element and everything below it: opacity (multiplied down through nested groups),
/// whether its selectables can be used, and whether its graphics can be hit by the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1, multiplied into every graphic below (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("a group alpha must be a number");
            _alpha = MathEx.Clamp01(value);
        }
    }

    /// <summary>When off, every selectable below is shown and treated as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer passes through every graphic below to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups on and above <paramref name="obj"/> let its selectables be used.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is CanvasGroup g && !g.IsDestroyed && g.Enabled && !g.Interactable) return false;
        return true;
    }
}

using Vantor.Engine;

namespace Vantor;

/// <summary>Flashes of a model's 3D renderers.</summary>
public static class RendererHelper
{
    public const string EMISSION_COLOR = "_EmissionColor";

    /// <summary>The mesh renderers on the active objects under <paramref name="source"/>, itself included, in scene order.</summary>
    public static MeshRenderer[] Get3DRenderers(Transform source) =>
        source.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false).ToArray();

    /// <summary>The same renderers into <paramref name="results"/> (cleared first), for callers that flash on every blow.</summary>
    public static void Get3DRenderers(Transform source, List<MeshRenderer> results) =>
        source.SceneObject.GetComponentsInChildren(results, includeInactive: false);

    public static void BlinkEmission(MeshRenderer renderer, Color color, float blinkDuration, int nbBlinks, float intensity)
    {
        var material = renderer.Material;
        Tweens.Kill(material, complete: true);
        material.EnableKeyword(Material.EmissionKeyword);
        material.TweenEmissionColor(IntensifyColor(color, intensity), blinkDuration).SetEase(Ease.Flash, 2 * nbBlinks).SetTarget(material)
            .OnComplete(() => material.DisableKeyword(Material.EmissionKeyword));
    }

    public static Color IntensifyColor(Color color, float intensity)
    {
        var k = intensity / ((color.R + color.G + color.B) / 3f);
        return new Color(color.R * k, color.G * k, color.B * k, color.A);
    }
}

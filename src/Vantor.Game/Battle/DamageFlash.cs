using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The flash of a monster struck or healed: each of its shown meshes turns toward a colour and back a few
/// times over a short while, then shows its own colour again. A new flash first ends the one before. It runs
/// only while it flashes; one flash drives all the monster's meshes, where a tween per mesh and blow was
/// made before (a crowd's blows made hundreds a frame).
/// </summary>
public sealed class DamageFlash : VTBehaviour
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Color> _own = new();
    private Color _color;
    private float _seconds;
    private float _elapsed;
    private float _flashes;

    /// <summary>Turns the meshes toward <paramref name="color"/> and back <paramref name="times"/> times over <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float seconds, int times)
    {
        Restore();
        RendererHelper.Get3DRenderers(Transform, _renderers);
        for (var i = 0; i < _renderers.Count; i++) _own.Add(_renderers[i].Material.Color);
        (_color, _seconds, _flashes, _elapsed) = (color, seconds, 2 * times, 0);
        Enabled = true;
    }

    protected override void LateUpdate()
    {
        _elapsed += World.Time.DeltaTime;
        if (!(_elapsed < _seconds))
        {
            Restore();
            Enabled = false;
            return;
        }
        var w = EaseFunctions.Evaluate(Ease.Flash, _elapsed / _seconds, _flashes, EaseFunctions.DefaultParam2(Ease.Flash));
        for (var i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].Material.Color = _own[i] * (1f - w) + _color * w;
    }

    private void Restore()
    {
        for (var i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].Material.Color = _own[i];
        _renderers.Clear();
        _own.Clear();
    }
}

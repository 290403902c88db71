using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The look of a ranged shot in flight; on arrival it bursts at the target and the shot object goes away.</summary>
public sealed class ShotVisual : VTBehaviour
{
    public float size = 1f;
    /// <summary>Written by the firing monster; shields read it.</summary>
    public float damage;
    public SceneObject? impact;
    public SceneObject[] trails = Array.Empty<SceneObject>();

    public void Explode(Vector3 position)
    {
        if (impact is not null)
        {
            var burst = World.Instantiate(impact, position, Quaternion.Identity, game.trash);
            burst.Transform.LocalScale = new Vector3(size);
        }
        // Trails fade out on their own once released from the shot.
        foreach (var trail in trails)
        {
            if (!trail.IsAlive()) continue;
            trail.Transform.SetParent(game.trash, true);
            foreach (var system in trail.GetComponentsInChildren<ParticleSystem>()) system.Stop();
        }
        World.Destroy(SceneObject);
    }
}

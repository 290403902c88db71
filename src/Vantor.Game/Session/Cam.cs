using Vantor.Engine;

namespace Vantor;

/// <summary>The battle camera holder.</summary>
public sealed class Cam : VTBehaviour
{
    public Camera? vtCamera;

    protected override void Awake()
    {
        base.Awake();
        vtCamera ??= GetComponent<Camera>() ?? SceneObject.GetComponentInChildren<Camera>(true);
    }

    /// <summary>Shakes the camera's position, fading out.</summary>
    public void Shake(float duration, float strength) =>
        vtCamera?.Transform.ShakePosition(duration, strength, 10, 90).SetTarget(vtCamera.Transform);
}

using Vantor.Engine;

namespace Vantor;

/// <summary>The battle camera holder.</summary>
public sealed class Cam : VTBehaviour
{
    public Camera? cam;

    protected override void Awake()
    {
        base.Awake();
        cam ??= GetComponent<Camera>() ?? SceneObject.GetComponentInChildren<Camera>(true);
    }
}

/*
 * Settles vtCamera in Awake: an assigned camera stays, otherwise its own object is searched, then
 * its children.
 */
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
}

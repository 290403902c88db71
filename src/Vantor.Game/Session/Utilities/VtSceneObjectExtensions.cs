using Vantor.Engine;

namespace Vantor;

public static class VtSceneObjectExtensions
{
    /// <summary>A new empty object named <paramref name="n"/> under <paramref name="obj"/>, keeping its world placement.</summary>
    public static SceneObject AddChildObject(this SceneObject obj, string n)
    {
        var child = new SceneObject(n, obj.World);
        child.Transform.SetParent(obj.Transform, true);
        return child;
    }
}

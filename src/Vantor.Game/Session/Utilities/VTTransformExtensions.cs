/*
 * Resets a transform to zero position, identity rotation and unit scale in place, returning it for
 * chaining.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Playbase;

public static class VTTransformExtensions
{
    public static Transform ResetLocalTransform(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return t;
    }

    public static Transform ResetWorldTransform(this Transform t)
    {
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        // Only the local scale is reset, so scaled parents still affect the world size.
        t.LocalScale = Vector3.One;
        return t;
    }
}

using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>A half line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>For camera rays: where the camera stands (the ray itself starts on the near plane).</summary>
    public Vector3 CameraPosition { get; init; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

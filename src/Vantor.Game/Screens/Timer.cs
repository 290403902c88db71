using Vantor.Engine;

namespace Vantor;

/// <summary>The battle screen's timer dial: a turning part, a fill coloured by its value and an upright centre.</summary>
public sealed class Timer : VTBehaviour
{
    public Transform? turningSlider;
    public float turningSpeed = 90f;
    public Slider? slider;
    public Image? fill;
    public Transform? pivot;
    public Gradient? gradient;

    public void Turn()
    {
        var angle = turningSpeed * World.Time.DeltaTime;
        turningSlider?.Rotate(new System.Numerics.Vector3(0, 0, angle));
        pivot?.Rotate(new System.Numerics.Vector3(0, 0, -angle));
    }

    public void ResetSldier()
    {
        if (slider is not null) slider.Value = 0;
        if (fill is not null && gradient is not null) fill.Color = gradient.Evaluate(0);
        if (pivot is not null) pivot.EulerAngles = System.Numerics.Vector3.Zero;
    }
}

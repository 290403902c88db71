namespace Vantor.Engine.Gestures;

/// <summary>Where a gesture recogniser is in recognising the current touch.</summary>
[Flags]
public enum GestureState
{
    /// <summary>Waiting: no touch yet, or the touch has not made (or broken) the gesture so far.</summary>
    Possible = 1,
    /// <summary>A continuous gesture has been recognised and starts.</summary>
    Began = 2,
    /// <summary>A continuous gesture goes on (one report per move).</summary>
    Executing = 4,
    /// <summary>The gesture is complete.</summary>
    Ended = 8,
    /// <summary>Complete but waiting on another recogniser before ending; none of the built-in recognisers waits.</summary>
    EndPending = 16,
    /// <summary>The touch did not make the gesture, or another gesture that may not run alongside had it.</summary>
    Failed = 32,
}

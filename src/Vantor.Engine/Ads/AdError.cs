/*
 * Pairs a code with a message as one value, which the load-failed and display-failed events hand
 * to their handlers.
 */
namespace Vantor.Engine.Ads;

/// <summary>Why an advertisement could not be loaded or displayed.</summary>
public readonly record struct AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(204, "no fill");
    /// <summary>
    /// Takes precedence over Busy: showing an unloaded ad reports -24 even while another is open.
    /// </summary>
    public static readonly AdError NotReady = new(-24, "no advertisement is ready for this ad unit");
    public static readonly AdError Busy = new(-23, "another advertisement is on screen");
    public static readonly AdError DisplayFailed = new(-5201, "the advertisement failed to display");
    public static readonly AdError NotInitialized = new(-5601, "the mediation service is not initialised");
}

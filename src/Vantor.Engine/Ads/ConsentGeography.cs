namespace Vantor.Engine.Ads;

/// <summary>Where the mediation service places the user for the privacy-consent rules.</summary>
public enum ConsentGeography
{
    Unknown,
    /// <summary>A region where personalised advertising needs the user's consent first.</summary>
    Gdpr,
    Other,
}

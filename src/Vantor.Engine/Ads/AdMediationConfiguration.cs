namespace Vantor.Engine.Ads;

/// <summary>What the mediation service learns about the user when it is initialised.</summary>
public sealed record AdMediationConfiguration(string CountryCode, ConsentGeography ConsentGeography);

namespace Vantor.Engine.Ads;

/// <summary>What a rewarded video grants once watched to the end.</summary>
public readonly record struct AdReward(string Label, int Amount);

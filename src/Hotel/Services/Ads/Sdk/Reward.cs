namespace Hotel.Services.Ads.Sdk;

/// <summary>What a rewarded ad grants when it is watched to its end.</summary>
public readonly record struct Reward(string Type, double Amount);

namespace Engine.Ads;

/// <summary>The reward a first-network rewarded ad reports once it has been watched to the end.</summary>
public sealed record FirstAdReward(double Amount, string Type);

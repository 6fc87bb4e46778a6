namespace Engine.Platform.Ads;

/// <summary>What an ad earned, as the client reports it: an amount in the currency's smallest units and the currency.</summary>
public readonly record struct AdValue(long Amount, string CurrencyCode);

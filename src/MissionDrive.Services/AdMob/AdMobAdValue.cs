namespace MissionDrive.Services.AdMob;

/// <summary>What one impression earned: the value in millionths of the currency, the ISO currency code and the precision.</summary>
public readonly record struct AdMobAdValue(long Value, string CurrencyCode, AdValuePrecision Precision);

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>A built-in video: its name (the creative's name in events, reports and the API's answer) and its length in seconds.</summary>
public sealed record ZTVideoClip(string Name, float Seconds);

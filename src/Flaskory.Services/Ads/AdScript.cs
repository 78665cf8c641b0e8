using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;

namespace Flaskory.Services.Ads;

/// <summary>Who answers the stand-in's full-screen cards.</summary>
public enum CardAnswer
{
    /// <summary>The person at the window.</summary>
    Person,
    /// <summary>Played to its end at once (a rewarded ad is earned; an interstitial closes as soon as it can).</summary>
    Watched,
    /// <summary>Closed as soon as it can be (a rewarded ad is not earned).</summary>
    Closed,
}

/// <summary>
/// Scripts the mediation stand-in by ad format, over the unit ids of the primary network's settings: fill, latency
/// and failure of each format, and who answers its cards (the person at the window, or this script in the frame
/// the card comes up). For tests and debugging runs; lives for the whole run. Main thread.
/// </summary>
public sealed class AdScript : Component
{
    public MaxSdkStandIn Sdk { get; private set; } = null!;

    /// <summary>Who answers a rewarded card.</summary>
    public CardAnswer Rewarded { get; set; }

    /// <summary>Who answers an interstitial or app-open card.</summary>
    public CardAnswer FullScreen { get; set; }

    /// <summary>A persistent script over <paramref name="sdk"/>; cards are left to the person until told otherwise.</summary>
    public static AdScript Attach(MaxSdkStandIn sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        var o = new SceneObject(nameof(AdScript));
        o.MakePersistent();
        var script = o.AddComponent<AdScript>();
        script.Sdk = sdk;
        return script;
    }

    /// <summary>The unit id the game's ads of <paramref name="format"/> load from.</summary>
    public static string UnitId(ZTAdType format) => ZTApplovinMaxSettings.settings?.DefaultIdFor(format) ?? "";

    /// <summary>The script of the format's unit (its own entry, made from the default answer on first use).</summary>
    public ScriptedUnit Unit(ZTAdType format)
    {
        var id = UnitId(format);
        if (Sdk.Settings.Units.TryGetValue(id, out var unit)) return unit;
        var fallback = Sdk.Settings.Default;
        unit = new ScriptedUnit
        {
            Fill = fallback.Fill,
            LatencyMs = fallback.LatencyMs,
            RevenueUsd = fallback.RevenueUsd,
            Failure = fallback.Failure,
            Network = fallback.Network,
        };
        Sdk.Settings.Units[id] = unit;
        return unit;
    }

    /// <summary>Whether the format's loads fill; no fill also drops an ad already loaded.</summary>
    public AdScript Fill(ZTAdType format, bool fill)
    {
        Unit(format).Fill = fill;
        if (!fill) Sdk.Unload(format, UnitId(format));
        return this;
    }

    public AdScript Latency(ZTAdType format, int milliseconds)
    {
        Unit(format).LatencyMs = Math.Max(0, milliseconds);
        return this;
    }

    public AdScript Failure(ZTAdType format, ScriptedFailure failure)
    {
        Unit(format).Failure = failure;
        return this;
    }

    /// <summary>Show requests of the format that reached the SDK: shown, failed to display, or thrown.</summary>
    public int Shows(ZTAdType format) =>
        Sdk.Calls.Count(c => c.Call is "AdShown" or "ShowFailed" or "ShowThrew" && (string?)c.Args["format"] == format.ToString());

    /// <summary>Ads of the format shown (impressions).</summary>
    public int Shown(ZTAdType format) => Sdk.Calls.Count(c => c.Call == "AdShown" && (string?)c.Args["format"] == format.ToString());

    private Component? _card;
    private int _cardFrames;

    protected override void OnUpdate()
    {
        if (Sdk == null) return;
        Component? card = Sdk.RewardedCard != null ? Sdk.RewardedCard : Sdk.FullScreenCard;
        if (card != _card)
        {
            _card = card;
            _cardFrames = 0;
        }

        // As a person would: only once the ad has been displayed for a couple of frames.
        if (card == null || ++_cardFrames < 3) return;
        if (Sdk.RewardedCard is { } rewarded)
        {
            if (Rewarded == CardAnswer.Watched) rewarded.Watch();
            else if (Rewarded == CardAnswer.Closed) rewarded.Close();
        }
        else if (FullScreen != CardAnswer.Person && Sdk.FullScreenCard is { Closable: true } full)
        {
            full.Close();
        }
    }
}

using Flaskory.Engine.Data;

namespace Zentoria.Core;

public sealed partial class ZTCore
{
    /// <summary>Removes the kinds for good (saved); no kinds means every kind. Raises <c>OnAdsRemoved</c> once.</summary>
    public void RemoveAds(params ZTAdType[] kinds)
    {
        var list = kinds == null || kinds.Length == 0 ? Enum.GetValues<ZTAdType>() : kinds;
        foreach (var kind in list)
        {
            Prefs.SetInt(PP_NO_ADS + kind, 1);
            _noAds.Add(kind);
            Log("Ad removed : " + kind);
        }

        Callbacks.TriggerAdsRemoved();
    }

    /// <summary>Removes the kinds until the process ends (nothing saved); no kinds means every kind.</summary>
    public void RemoveAdsForSession(params ZTAdType[] kinds)
    {
        if (kinds == null || kinds.Length == 0)
        {
            Log("All ads removed for this session !");
            _noAds.AddRange(Enum.GetValues<ZTAdType>());
        }
        else
        {
            foreach (var kind in kinds)
            {
                _noAds.Add(kind);
                Log("Ad removed for this session: " + kind);
            }
        }

        Callbacks.TriggerAdsRemoved();
    }

    /// <summary>Clears saved and session removals and raises <c>OnAdsRestored</c>.</summary>
    public void RestoreAds()
    {
        _noAds.Clear();
        foreach (var kind in Enum.GetValues<ZTAdType>()) Prefs.DeleteKey(PP_NO_ADS + kind);
        Callbacks.TriggerAdsRestored();
    }

    /// <summary>Whether the kind is removed, for good (the saved key exists, whatever its value) or this session.</summary>
    public bool IsNoAd(ZTAdType kind)
    {
        RefreshNoAdsFromStorage();
        return _noAds.Contains(kind);
    }

    private void RefreshNoAdsFromStorage()
    {
        foreach (var kind in Enum.GetValues<ZTAdType>())
            if (Prefs.HasKey(PP_NO_ADS + kind) && !_noAds.Contains(kind)) _noAds.Add(kind);
    }
}

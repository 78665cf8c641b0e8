using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Game;

/// <summary>Conversion events for the attribution service. Main thread.</summary>
public static class AdjustController
{
    /// <summary>Settings asset of the special level events' tokens (level number to six-character token).</summary>
    public const string TokensPath = "Settings/SpecialLevelEventTokens";

    /// <summary>Levels whose event goes through the verified channel instead of the attribution library.</summary>
    public static readonly int[] VerifiedLevels = [1500, 2000];

    /// <summary>Event tokens of the special levels (30, 60, 80, 120, 1500, 2000), filled from <see cref="TokensPath"/> at first use.</summary>
    public static readonly Dictionary<int, string> MilestoneTokens = [];

    /// <summary>Key, in <see cref="TokensPath"/>, of the level-complete event's token.</summary>
    public const string LevelCompleteTokenKey = "LevelComplete";

    /// <summary>Token of the level-complete event, from <see cref="TokensPath"/> at first use.</summary>
    public static string LevelCompleteToken = "";

    /// <summary>Saved flag, + the level number, set once that level's milestone has gone out.</summary>
    public const string MilestoneSentPrefix = "AdjustMilestoneSent_";

    private static bool _tokensLoaded;

    static AdjustController() => StaticState.Register(ResetStatics);

    /// <summary>Tracks one attribution event by token through the attribution library; a failure is logged and dropped.</summary>
    public static void SendEvent(string token)
    {
        try
        {
            if (!ZTAdjust.TrackSimpleEvent(token)) Log.Warning("[Adjust] event not tracked: no attribution library");
        }
        catch (Exception e)
        {
            Log.Exception(e, "Adjust event failed");
        }
    }

    /// <summary>
    /// Sends the event of the saved level number ("CurrLvlNum") when it is a special level: 30, 60, 80 and 120 through
    /// the attribution library, 1500 and 2000 through the verified channel. Called at level loads; each milestone is a
    /// conversion, so it goes out once per install however often its level is loaded again.
    /// </summary>
    public static void SendSpecialLevelEvent()
    {
        var level = Prefs.GetInt("CurrLvlNum", 1);
        if (level is not (30 or 60 or 80 or 120 or 1500 or 2000)) return;
        LoadTokens();
        if (!MilestoneTokens.TryGetValue(level, out var token) || token.Length == 0)
        {
            Log.Warning($"[Adjust] no event token for level {level}");
            return;
        }

        var sentKey = MilestoneSentPrefix + level.ToString(CultureInfo.InvariantCulture);
        if (Prefs.GetInt(sentKey, 0) != 0) return;
        Prefs.SetInt(sentKey, 1);
        if (Array.IndexOf(VerifiedLevels, level) >= 0) ZTKPAdjustVerification.SendEvent(token);
        else SendEvent(token);
    }

    /// <summary>
    /// The level-complete conversion with partner parameter "level_complete" = the level, zero-padded to four digits.
    /// Called at every classic win.
    /// </summary>
    public static void SendCompleteLevelEvent(int level)
    {
        LoadTokens();
        if (LevelCompleteToken.Length == 0)
        {
            Log.Warning("[Adjust] no level complete event token");
            return;
        }

        var text = level.ToString("D4", CultureInfo.InvariantCulture);
        Log.Info("adjust event Level_Complete => " + text);
        if (Zentoria.MMP.ZTMMPSdks.Attribution is not { } library)
        {
            Log.Warning("[Adjust] event not tracked: no attribution library");
            return;
        }

        library.TrackEvent(new AttributionEvent(LevelCompleteToken).AddPartnerParameter("level_complete", text));
    }

    // Tokens set by hand (tests) win over the asset's.
    private static void LoadTokens()
    {
        if (_tokensLoaded) return;
        _tokensLoaded = true;
        var tokens = EngineHost.CurrentOrNull?.Resources.Load(TokensPath, GameJsonContext.Default.DictionaryStringString);
        if (tokens == null)
        {
            Log.Warning("[Adjust] no special level event tokens at " + TokensPath);
            return;
        }

        if (LevelCompleteToken.Length == 0 && tokens.TryGetValue(LevelCompleteTokenKey, out var complete)) LevelCompleteToken = complete ?? "";
        foreach (var (key, token) in tokens)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && !string.IsNullOrEmpty(token))
                MilestoneTokens.TryAdd(level, token);
    }

    internal static void ResetStatics()
    {
        MilestoneTokens.Clear();
        LevelCompleteToken = "";
        _tokensLoaded = false;
    }
}

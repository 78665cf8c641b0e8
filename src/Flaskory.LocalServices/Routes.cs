/*
 * Holds the strings that identify routes, such as the one ServiceContext.FaultAsync passes to the
 * fault board; they are labels, not URL paths. Being public constants, their values are compiled
 * into the assemblies that use them, so those need a rebuild after a change.
 */
namespace Flaskory.LocalServices;

/// <summary>The names of the routes, as faults and the request log use them.</summary>
public static class Routes
{
    public const string AbTests = "abtests";
    public const string QaAll = "qa.all";
    public const string QaLive = "qa.live";
    /// <summary>
    /// The text differs from the constant's name, so a lookup by text needs "cpe".
    /// </summary>
    public const string Conversion = "cpe";
    public const string Geo = "geo";
    public const string Board = "leaderboard";
    /// <summary>
    /// A separate key: an exact match on "leaderboard" does not cover it.
    /// </summary>
    public const string PreviousBoard = "leaderboard.previous";
    public const string ScoreAndRank = "scoreAndRank";
    public const string PreviousScoreAndRank = "scoreAndRank.previous";
    public const string BoardState = "state";
    public const string TimeRemaining = "timeRemaining";
    public const string AddScore = "addScore";
    public const string CreateProfile = "profile.create";
    public const string GetProfile = "profile.get";
    public const string UpdateProfile = "profile.update";
    public const string WalletEmail = "email";
    public const string Pending = "pending";
    public const string Balance = "balance";
    public const string WelcomeBonus = "welcomeBonus";
    public const string Claim = "claim";
    public const string CrosspromoCreative = "crosspromo.creative";
    public const string CrosspromoClick = "crosspromo.click";
}

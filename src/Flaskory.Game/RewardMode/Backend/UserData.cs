using Flaskory.Engine.Rendering;

namespace Flaskory.Game.RewardMode;

/// <summary>One leaderboard row or one profile. A value: copied on assignment.</summary>
public struct UserData
{
    /// <summary>Display name (the reply's "nickname").</summary>
    public string username;

    /// <summary>Account id (the reply's "username").</summary>
    public string userid;

    /// <summary>The avatar picture; none when no picture has the reply's id.</summary>
    public Sprite? avatarId;

    public long score;

    public string rank;

    public string rewards;

    public int timesTop100;

    public int questsCompleted;

    public float lifeTimeEarned;
}

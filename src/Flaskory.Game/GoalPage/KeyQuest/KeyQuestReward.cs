namespace Flaskory.Game;

/// <summary>What a key-quest row pays.</summary>
public enum KeyQuestRewardType
{
    Coins = 0,
    Hint = 1,
    Undo = 2,
}

/// <summary>One row of the key quest's ladder: the total key count that reaches it, and what it pays.</summary>
public sealed class KeyQuestReward
{
    public int keyAmount;
    public KeyQuestRewardType type;
    public int rewardAmount;

    public KeyQuestReward()
    {
    }

    public KeyQuestReward(int keyAmount, KeyQuestRewardType type, int rewardAmount)
    {
        this.keyAmount = keyAmount;
        this.type = type;
        this.rewardAmount = rewardAmount;
    }
}

namespace Flaskory.Game.RewardMode;

/// <summary>One deployment of the three services: their bases and the swatch colour of the environment panel.</summary>
public sealed class BackendEnvironment
{
    public string Name { get; set; } = "";

    public string BASE_URL { get; set; } = "";

    public string PROFILE_URL { get; set; } = "";

    public string REWARDS_URL { get; set; } = "";

    /// <summary>Red, green, blue, alpha.</summary>
    public float[] environmentColor { get; set; } = [1f, 1f, 1f, 1f];
}

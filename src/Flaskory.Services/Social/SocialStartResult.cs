namespace Flaskory.Services.Social;

/// <summary>How the social-SDK stand-in's start ends.</summary>
public enum SocialStartResult
{
    /// <summary>It starts and calls back.</summary>
    Success,
    /// <summary>It calls back without having started.</summary>
    Failure,
    /// <summary>It never calls back.</summary>
    Never,
}

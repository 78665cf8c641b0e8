using Zentoria.InAppReview;

namespace Flaskory.Services.Review;

/// <summary>How the review stand-in answers: the result of each step and how long its panel stays up.</summary>
public sealed record ReviewStandInOptions
{
    /// <summary>The answer to the request for review information.</summary>
    public ReviewErrorCode RequestResult { get; init; } = ReviewErrorCode.NoError;

    /// <summary>The answer to the launch of the review flow, once its panel closes.</summary>
    public ReviewErrorCode LaunchResult { get; init; } = ReviewErrorCode.NoError;

    /// <summary>Seconds of real time the review panel stays up unless its button closes it first.</summary>
    public float PanelSeconds { get; init; } = 3f;
}

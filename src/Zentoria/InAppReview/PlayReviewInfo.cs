namespace Zentoria.InAppReview;

/// <summary>The review information between its request and the launch of the flow; opaque to the SDK.</summary>
public sealed record PlayReviewInfo(string Token);

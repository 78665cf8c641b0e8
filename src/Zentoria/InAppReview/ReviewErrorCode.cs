namespace Zentoria.InAppReview;

/// <summary>How a step of the review service ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>No store app on the device.</summary>
    StoreNotFound = 1,
    /// <summary>The request was refused (for example, shown too often).</summary>
    InvalidRequest = 2,
    InternalError = 3,
}

namespace Zentoria.InAppReview;

/// <summary>
/// An asynchronous step of the review service: pending until the service calls <see cref="Complete"/> or
/// <see cref="Fail"/> (once; later calls are ignored). Polled by the backend's routines each frame. Main thread.
/// </summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    /// <summary>The review information of a successful request; null otherwise.</summary>
    public PlayReviewInfo? Info { get; private set; }

    public void Complete(PlayReviewInfo? info = null)
    {
        if (IsDone) return;
        Info = info;
        IsDone = true;
    }

    public void Fail(ReviewErrorCode error)
    {
        if (IsDone) return;
        Error = error == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : error;
        IsDone = true;
    }
}

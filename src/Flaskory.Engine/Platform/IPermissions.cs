namespace Flaskory.Engine.Platform;

/// <summary>Runtime permissions by platform name ("android.permission.POST_NOTIFICATIONS").</summary>
public interface IPermissions
{
    bool IsGranted(string permission);

    /// <summary>
    /// Asks for a permission. The answer is delivered on the main thread in a later frame, also when the
    /// permission is already granted; <paramref name="onAnswer"/> may be null when the answer is not awaited.
    /// </summary>
    void Request(string permission, Action<bool>? onAnswer = null);
}

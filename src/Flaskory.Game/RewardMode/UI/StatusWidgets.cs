using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game.RewardMode;

/// <summary>Where a claim or a logout stands.</summary>
public enum TransactionStatus
{
    InProcess = 0,
    Complete = 1,
    Failed = 2,
}

/// <summary>Where a request (the wallet e-mail) stands.</summary>
public enum RequestResponse
{
    InProcess = 0,
    Complete = 1,
    Failed = 2,
}

/// <summary>
/// A small status strip: one icon and a message per state. A finished state (complete or failed) hides after 2 s;
/// with auto-hide the strip also hides 4 s after it was shown. Main thread.
/// </summary>
public class StatusStrip : Component
{
    public const float FinishedHideDelay = 2f;
    public const float AutoHideDelay = 4f;

    public SceneObject? transactionProgress;
    public Label? description;
    public SceneObject? inprocessIcon;
    public SceneObject? completeIcon;
    public SceneObject? failedIcon;
    public string inprocessMessage = "Processing...";
    public string completeMessage = "Done!";
    public string failedMessage = "Something went wrong";

    /// <summary>The state shown last (0 in process, 1 complete, 2 failed).</summary>
    protected int Shown { get; private set; } = 2;

    /// <summary>Shows <paramref name="state"/> with its default message, or <paramref name="message"/> when not empty.</summary>
    protected void Show(int state, bool autoHide, string? message)
    {
        SceneObject.SetActive(true);
        Shown = state;
        inprocessIcon?.SetActive(state == 0);
        completeIcon?.SetActive(state == 1);
        failedIcon?.SetActive(state == 2);
        var text = state switch { 0 => inprocessMessage, 1 => completeMessage, _ => failedMessage };
        if (!string.IsNullOrEmpty(message)) text = message;
        if (description != null) description.Text = text;
        if (state != 0) CallLater(nameof(Disable), FinishedHideDelay);
        if (autoHide) CallLater(nameof(Disable), AutoHideDelay);
    }

    /// <summary>Hides the strip (its timers may still fire: hiding twice is harmless).</summary>
    public void Disable() => SceneObject.SetActive(false);
}

/// <summary>The status of a claim or a logout.</summary>
public sealed class CryptoTransactionInfo : StatusStrip
{
    public TransactionStatus transactionStatus => (TransactionStatus)Shown;

    public void ChangeTransactionStatus(TransactionStatus status, bool AutoHideProcessing = false) => Show((int)status, AutoHideProcessing, null);
}

/// <summary>The status of the wallet e-mail request.</summary>
public sealed class RequestStatus : StatusStrip
{
    public RequestResponse transactionStatus => (RequestResponse)Shown;

    public void UpdateStatus(RequestResponse status, bool AutoHideProcessing = false, string CustomMessage = "") => Show((int)status, AutoHideProcessing, CustomMessage);
}

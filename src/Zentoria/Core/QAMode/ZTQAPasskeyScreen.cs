using Flaskory.Engine.Events;
using Flaskory.Engine.Input;
using Flaskory.Engine.UI;
using Zentoria.Tools.Debugging;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The passkey screen: the tester's API token (masked) and a submit button. The token is checked by asking the API
/// for every variable record (QA flag on); on success it is saved with that list, then the live list is fetched and
/// saved, and <see cref="PasskeyVerifySucceeded"/> is raised. A known token is checked at once, without a tap. A
/// failure shows its message under the field; a file that cannot be written shows the console's error popup with a
/// retry. Enter submits as the button does. Main thread only.
/// </summary>
public sealed class ZTQAPasskeyScreen : ZTQAScreenAbstract
{
    public const string VerifyingText = "Verifying api token...";
    public const string FetchingText = "Fetching configs...";
    public const string LoadingText = "Loading...";

    public TextInput? keyField;
    public Label? errorText;
    public Button? submitButton;

    private bool _busy;

    public event Action? PasskeyVerifySucceeded;

    /// <summary>True while the two requests are on their way.</summary>
    public bool IsVerifying => _busy;

    /// <summary>Checks the token in the field (ignored while a check is running).</summary>
    public void VerifyPassphrase()
    {
        if (_busy) return;
        _busy = true;
        SetError("");
        SetLoadingPopup(true, VerifyingText);
        var token = keyField?.Text ?? "";
        ZTQAModeWebClient.MakeGetRequest(ZTQAModeWebClient.remoteConfigUrl, token, true, (ok, text) => OnVerifyResult(ok, text, token));
    }

    /// <summary>Clears the error; the button works exactly when there is text.</summary>
    public void OnTextValueChanged(string value)
    {
        SetError("");
        if (submitButton != null) submitButton.Interactable = !string.IsNullOrEmpty(value);
    }

    public void OnVerifyResult(bool success, string message) => OnVerifyResult(success, message, keyField?.Text ?? "");

    public void OnFetchedLiveVariables(bool success, string message)
    {
        if (!IsAlive) return;
        _busy = false;
        SetLoadingPopup(false, LoadingText);
        if (!success)
        {
            SetError(message);
            return;
        }

        if (!TrySave(() => ZTQAModePersistenceClient.SaveLiveVariables(message))) return;
        PasskeyVerifySucceeded.SafeInvoke();
    }

    protected override void OnCreate()
    {
        keyField?.ValueChanged.AddListener(OnTextValueChanged);
        submitButton?.Clicked.AddListener(VerifyPassphrase);
        if (keyField != null)
        {
            keyField.IsPassword = true;
            keyField.SetTextWithoutNotify(ZTQAModePersistenceClient.GetApiToken());
        }

        SetError("");
        if (submitButton != null) submitButton.Interactable = !string.IsNullOrEmpty(keyField?.Text);
    }

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(keyField?.Text)) VerifyPassphrase();
    }

    protected override void OnUpdate()
    {
        if (Host.Input.IsKeyPressed(Key.Enter) && submitButton is { Interactable: true }) VerifyPassphrase();
    }

    private void OnVerifyResult(bool success, string message, string token)
    {
        if (!IsAlive) return;
        if (!success)
        {
            _busy = false;
            SetLoadingPopup(false, LoadingText);
            SetError(message);
            return;
        }

        var saved = TrySave(() =>
        {
            ZTQAModePersistenceClient.SaveApiToken(token);
            ZTQAModePersistenceClient.SaveAllVariables(message);
        });
        if (!saved) return;
        SetLoadingPopup(true, FetchingText);
        ZTQAModeWebClient.MakeGetRequest(ZTQAModeWebClient.remoteConfigUrl, token, false, OnFetchedLiveVariables);
    }

    // The console's files could not be written: the popup offers another try instead of a stuck, paused game.
    private bool TrySave(Action save)
    {
        try
        {
            save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _busy = false;
            SetLoadingPopup(false, LoadingText);
            var text = "The QA files could not be saved: " + ZTLogRedaction.Redact(e.Message);
            Flaskory.Engine.Logging.Log.Error("[ZT QA] " + text);
            ShowErrorPopup(text, "Retry", VerifyPassphrase);
            return false;
        }
    }

    private void SetError(string text)
    {
        if (errorText != null) errorText.Text = text;
    }
}

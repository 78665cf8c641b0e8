using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Consent;

/// <summary>
/// The consent SDK's form as the desktop draws it: a card with "Consent" and "Do not consent". A form that may be
/// dismissed (shown again after an answer) closes on the back key with no new answer; a first form must be answered.
/// </summary>
public sealed class ConsentFormWindow : Component
{
    private Action<string>? _answered;
    private Action? _dismissed;

    public Button? ConsentButton { get; private set; }

    public Button? RefuseButton { get; private set; }

    internal static ConsentFormWindow Open(Action<string> answered, Action? dismissed = null)
    {
        var root = Widgets.Window("ConsentForm", ScreenLayer.ConsentWindow);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1100f));
        CardLayout.Text(card, "Title", "Flaskory asks for your consent to use your personal data to:", 60f, 170f, 48f, Theme.Title, bold: true);
        CardLayout.Text(card, "Body",
            "• Personalised advertising and content, advertising and content measurement, audience research and services development\n" +
            "• Store and/or access information on a device\n\nYour personal data will be processed and information from your device " +
            "(cookies, unique identifiers and other device data) may be stored by, accessed by and shared with our partners.",
            250f, 480f, 34f, Theme.Body, align: TextHAlign.Left);
        var window = root.AddComponent<ConsentFormWindow>();
        window._answered = answered;
        window._dismissed = dismissed;
        if (dismissed != null) StackedWindow.Answer(root, window.Dismiss);
        window.ConsentButton = CardLayout.Pill(card, "Consent", "Consent", 780f, new Vector2(720f, 130f));
        window.RefuseButton = CardLayout.Pill(card, "DoNotConsent", "Do not consent", 930f, new Vector2(720f, 130f), PillStyle.Secondary);
        window.ConsentButton.Clicked.AddListener(() => window.Close("AcceptAll"));
        window.RefuseButton.Clicked.AddListener(() => window.Close("RejectAll"));
        return window;
    }

    private void Close(string answer)
    {
        var answered = _answered;
        _answered = null;
        _dismissed = null;
        if (answered == null) return;
        SceneObject.Destroy();
        answered(answer);
    }

    /// <summary>Closes a form that may be dismissed, without an answer.</summary>
    public void Dismiss()
    {
        var dismissed = _dismissed;
        _dismissed = null;
        _answered = null;
        if (dismissed == null) return;
        SceneObject.Destroy();
        dismissed();
    }
}

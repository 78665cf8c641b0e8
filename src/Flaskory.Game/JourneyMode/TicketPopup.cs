using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The out-of-tickets popup's behaviour: the ticket count, the countdown to the next ticket, refreshed every second,
/// and a rewarded video that halves a long wait or gives one ticket at once.
/// </summary>
public sealed class TicketPopup : Component
{
    public const string Placement = "Journey_TicketPopup";

    /// <summary>Above this wait a video halves it; at or below it a video gives a ticket.</summary>
    public static readonly TimeSpan HalveAbove = TimeSpan.FromMinutes(15);

    public Label? timerLabel;
    public Label? countLabel;
    public Label? btnLabel;
    public Button? adButton;
    public Button? closeButton;

    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    /// <summary>A video asked for by this popup has not answered yet.</summary>
    public bool AdInFlight { get; private set; }

    protected override void OnStart()
    {
        adButton?.Clicked.ReplaceWith(OnClickAd);
        closeButton?.Clicked.ReplaceWith(() => SceneObject.Destroy());
        Refresh();
        CallRepeating(nameof(Refresh), Refresh, 1f, 1f);
    }

    public void Refresh()
    {
        var m = Game.Journey;
        var tickets = m?.Tickets ?? 0;
        var cap = m?.TicketCap ?? 0;
        if (countLabel != null) countLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1} TICKETS", tickets, cap);
        var rem = m?.TimeUntilNextTicket() ?? TimeSpan.Zero;
        if (timerLabel != null) timerLabel.Text = TimerText(rem);
        if (btnLabel != null) btnLabel.Text = ButtonText(rem);
        if (adButton != null) adButton.Interactable = !AdInFlight;
    }

    public static string TimerText(TimeSpan rem) => rem.TotalSeconds <= 0
        ? "Ticket ready!"
        : string.Format(CultureInfo.InvariantCulture, "Next ticket in {0:00}:{1:00}", (int)Math.Floor(rem.TotalMinutes), rem.Seconds);

    public static string ButtonText(TimeSpan rem) => rem.TotalMinutes > HalveAbove.TotalMinutes ? "Watch AD -50 %" : "Watch AD +1";

    /// <summary>
    /// The video button: a watched video halves the wait when more than 15 minutes were left at the tap, else gives
    /// one ticket (never above the cap), then the popup closes. Nothing changes when the video is not watched.
    /// </summary>
    public void OnClickAd()
    {
        if (AdInFlight) return;
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        var rem = Game.Journey?.TimeUntilNextTicket() ?? TimeSpan.Zero;
        AdInFlight = true;
        Refresh();
        ads.ShowRewardedAd(Placement, ok =>
        {
            AdInFlight = false;
            if (!IsAlive) return;
            if (!ok)
            {
                Log.Info("Failed callback here");
                Refresh();
                return;
            }

            if (Game.Journey is { } m)
            {
                if (rem > HalveAbove) m.HalveNextTicketTimer();
                else m.RefillOneTicketNow();
            }

            Refresh();
            SceneObject.Destroy();
        });
    }
}

using System.Globalization;
using System.Text;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace TrackingEventSystem.Scripts;

/// <summary>
/// The screen-tracking core: keeps the current screen, the source screen and the source element in the
/// preferences, registers screens behind the country gate, attaches click listeners and sends one "UserBehavior"
/// design event per suggested, clicked or claimed element straight to the GameAnalytics service. Main thread.
/// </summary>
public static class TrackingEventManager
{
    public const string EventId = "UserBehavior";
    public const string CurrentScreenKey = "CurrentScreen";
    public const string SourceScreenKey = "SourceScreen";
    public const string SourceElementKey = "SourceElement";
    public const string LogPrefix = "[TrackingEvent] ";
    public const string NoCurrentScreenMessage = LogPrefix + "No current screen, event dropped";
    public const string NoGeolocationMessage = LogPrefix + "No geolocation service is set: screens are not tracked";

    private static readonly Action<Action<Location>> DefaultLookup = LocalisationUtils.GetLocalisationCode;
    private static bool _noServiceLogged;

    private static Action<InteractableElement>? _onButtonSuggested;
    private static List<TrackableAbstract>? _trackableScreens;

    /// <summary>Only players of the tracked country are tracked (the country is still asked for when off).</summary>
    public static bool isOnlyForUSA = true;

    static TrackingEventManager() => StaticState.Register(Reset);

    /// <summary>Where the country is asked; the geolocation lookup unless replaced.</summary>
    public static Action<Action<Location>> CountryLookup { get; set; } = DefaultLookup;

    /// <summary>Where the built event goes; the GameAnalytics service unless replaced.</summary>
    public static Action<string, Dictionary<string, object>, float> Sender { get; set; } = SendToGameAnalytics;

    public static IReadOnlyList<TrackableAbstract> TrackableScreens => _trackableScreens ?? [];

    public static TrackableAbstract? CurrentScreen
    {
        get => Resolve(CurrentScreenKey);
        set
        {
            if (value == null) return;
            LastSourceScreen = Resolve(CurrentScreenKey);
            Prefs.SetString(CurrentScreenKey, value.screen.ToString());
        }
    }

    public static TrackableAbstract? LastSourceScreen
    {
        get => Resolve(SourceScreenKey);
        set
        {
            if (value != null) Prefs.SetString(SourceScreenKey, value.screen.ToString());
        }
    }

    public static string LastSourceElementName
    {
        get => Prefs.HasKey(SourceElementKey) ? Prefs.GetString(SourceElementKey) : "None";
        set => Prefs.SetString(SourceElementKey, value ?? "");
    }

    public static GameMode CurrentGameMode => CurrentScreen?.screen == ScreenName.LevelScreen ? GameMode.Gameplay : GameMode.Home;

    public static int MaxStartedProgression => TrackingEventSettings.MaxStartedProgression;

    public static int LastStartedProgression => TrackingEventSettings.LastStartedProgression;

    public static int RVWatchedCount => TrackingEventSettings.RVWatchedCount;

    public static int IAPPurchasedCount => TrackingEventSettings.IAPPurchasedCount;

    /// <summary>
    /// The country gate: asks the country anew and answers once, later, whether this player is tracked (the
    /// settings' override stands in for the lookup). A failed lookup answers an empty code and never passes.
    /// </summary>
    public static void AskCountry(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var settings = ZTScreenTrackingSettings.settings;
        var tracked = settings?.TrackedCountry is { Length: > 0 } t ? t : "US";
        var overridden = settings?.CountryOverride ?? "";
        void OnLocation(Location l) => answer(!isOnlyForUSA || string.Equals(l.countryCode, tracked, StringComparison.Ordinal));
        if (overridden.Length > 0)
        {
            var location = new Location { countryCode = overridden };
            EngineHost.Current.MainThread.Post(_ => OnLocation(location), null);
            return;
        }

        if (ReferenceEquals(CountryLookup, DefaultLookup) && !GeolocationConfigured())
        {
            // Without a geolocation service the country is unknown: nobody is tracked, and no request is made.
            if (!_noServiceLogged) EngineLog.Warning(NoGeolocationMessage);
            _noServiceLogged = true;
            EngineHost.Current.MainThread.Post(_ => OnLocation(new Location()), null);
            return;
        }

        CountryLookup(OnLocation);
    }

    private static bool GeolocationConfigured() =>
        ZTUtilsSettings.settings is { } s && !string.IsNullOrWhiteSpace(s.GeolocationApiKey) && !string.IsNullOrWhiteSpace(s.GeolocationUrl);

    /// <summary>Registers a trackable once the gate passes: listeners attached, suggestion hook installed.</summary>
    public static void InitializeTrackableScreen(TrackableAbstract trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);
        trackable.RegistrationAsked();
        AskCountry(pass =>
        {
            if (pass)
            {
                (_trackableScreens ??= []).Add(trackable);
                if (trackable.autoClickListener) AddClickListeners(trackable.InteractableElements);
                AddViewListeners();
            }

            trackable.RegistrationAnswered(pass);
        });
    }

    public static void SendSuggestedEvent(List<InteractableElement> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        var hook = _onButtonSuggested;
        if (hook == null) return;
        foreach (var e in elements.ToArray()) hook(e);
    }

    public static void OnButtonSuggestedEvent(InteractableElement element) => SendTrackingEvent(element, Status.Suggested);

    public static void OnButtonClickedEvent(InteractableElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        SendTrackingEvent(element, Status.Clicked);
        LastSourceElementName = element.StringName;
    }

    public static void SendClickedEvent(InteractableElement element) => OnButtonClickedEvent(element);

    public static void SendClaimedEvent(InteractableElement element) => SendTrackingEvent(element, Status.Claimed);

    public static void SendScreenSuggestedEvent() => SendTrackingEvent(null, Status.Suggested);

    public static void SendTrackingEvent(InteractableElement? element, Status status)
    {
        var data = new EventData
        {
            SourceScreen = LastSourceScreen,
            SourceElementName = LastSourceElementName,
            CurrentScreen = CurrentScreen,
            CurrentElementName = element?.StringName ?? "",
            Status = status,
            Type = element?.Type ?? InteractableType.None,
            CurrentGameMode = CurrentGameMode,
        };
        SendEvent(data);
    }

    /// <summary>Builds the 17 fields, logs them and hands them to the analytics service; without a current screen the event is dropped.</summary>
    public static void SendEvent(EventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.CurrentScreen == null)
        {
            EngineLog.Warning(NoCurrentScreenMessage);
            return;
        }

        var mode = data.CurrentGameMode.ToString();
        var max = MaxStartedProgression.ToString(CultureInfo.InvariantCulture);
        var last = LastStartedProgression.ToString(CultureInfo.InvariantCulture);
        var fields = new Dictionary<string, object>
        {
            ["SourceScreen"] = data.SourceScreen?.screen.ToString() ?? "",
            ["SourceElement"] = data.SourceElementName == "None" ? "" : data.SourceElementName,
            ["CurrentScreen"] = data.CurrentScreen.screen.ToString(),
            ["CurrentElement"] = data.CurrentElementName,
            ["Status"] = data.Status.ToString(),
            ["ElementType"] = data.Type == InteractableType.None ? "" : data.Type.ToString(),
            ["GameMode"] = mode,
            ["Progression_01"] = mode,
            ["MaxStartedProgression_02"] = max,
            ["MaxStartedProgression_03"] = max,
            ["LastStartedProgression_02"] = last,
            ["LastStartedProgression_03"] = last,
            ["InstallDX"] = GetInstallDx(),
            ["ActivationDX"] = GetActivationDx(data),
            ["ABCohort"] = GetAbCohort(),
            ["RVWatchedCount"] = RVWatchedCount.ToString(CultureInfo.InvariantCulture),
            ["IAPPurchasedCount"] = IAPPurchasedCount.ToString(CultureInfo.InvariantCulture),
        };

        var text = new StringBuilder(LogPrefix + "New event sent for " + data.CurrentElementName + " : \n");
        foreach (var (key, value) in fields)
            text.Append(key).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        EngineLog.Info(text.ToString());
        Sender(EventId, fields, 0f);
    }

    public static void AddClickListeners(List<InteractableElement> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        foreach (var e in elements)
            if (e.UseClickListener) AddSelectableClickListener(e);
    }

    /// <summary>One listener by the kind of control (button, toggle, scroll view); any value change counts as a click.</summary>
    public static void AddSelectableClickListener(InteractableElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        switch (element.Selectable)
        {
            case Button button:
                button.Clicked.AddListener(() => OnButtonClickedEvent(element));
                break;
            case Toggle toggle:
                toggle.ValueChanged += _ => OnButtonClickedEvent(element);
                break;
            case ScrollView scroll:
                scroll.ValueChanged.AddListener(_ => OnButtonClickedEvent(element));
                break;
        }
    }

    public static void AddViewListeners() => _onButtonSuggested ??= OnButtonSuggestedEvent;

    /// <summary>Whole days (whole hours / 24) since the first launch; 0 when it was never saved.</summary>
    public static int GetInstallDx()
    {
        var saved = TrackingEventSettings.FirstLaunchDate;
        return saved != null && TryReadTime(saved, out var first) ? DaysSince(first) : 0;
    }

    /// <summary>
    /// "" unless the event is a click; the first click of an element on a screen saves its time (invariant
    /// round-trip text) and reports "", later clicks the whole days since it.
    /// </summary>
    public static string GetActivationDx(EventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Status != Status.Clicked || data.CurrentScreen == null) return "";
        var key = data.CurrentScreen.screen + "_" + data.CurrentElementName;
        if (Prefs.HasKey(key) && TryReadTime(Prefs.GetString(key), out var first))
            return DaysSince(first).ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(key, EngineHost.Current.Clock.Now.ToString("o", CultureInfo.InvariantCulture));
        return "";
    }

    public static string GetAbCohort()
    {
        try
        {
            var tests = ZTRemoteConfig.CurrentABTests;
            return tests is { Count: > 0 } ? tests[0].Id ?? "" : "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    public static void ResetSavedValues()
    {
        Prefs.DeleteKey(CurrentScreenKey);
        Prefs.DeleteKey(SourceScreenKey);
        Prefs.DeleteKey(SourceElementKey);
    }

    /// <summary>Reads a saved time: the invariant round-trip form first, then the device culture's (older saves), then any invariant form.</summary>
    public static bool TryReadTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);

    private static int DaysSince(DateTime then)
    {
        var clock = EngineHost.Current.Clock;
        var now = then.Kind == DateTimeKind.Utc ? clock.UtcNow : clock.Now;
        var hours = (long)(now - then).TotalHours;
        return (int)(hours / 24);
    }

    private static TrackableAbstract? Resolve(string key)
    {
        if (_trackableScreens == null || !Prefs.HasKey(key)) return null;
        if (!Enum.TryParse<ScreenName>(Prefs.GetString(key), false, out var name) || !Enum.IsDefined(name)
            || !string.Equals(name.ToString(), Prefs.GetString(key), StringComparison.Ordinal)) return null;
        return _trackableScreens.Find(t => t.screen == name);
    }

    private static void SendToGameAnalytics(string id, Dictionary<string, object> fields, float value) =>
        ZTSingleton<ZTGameAnalytics>.Instance.SendDesignEventDictio(id, fields, value);

    private static void Reset()
    {
        _onButtonSuggested = null;
        _trackableScreens = null;
        isOnlyForUSA = true;
        CountryLookup = DefaultLookup;
        Sender = SendToGameAnalytics;
        _noServiceLogged = false;
    }
}

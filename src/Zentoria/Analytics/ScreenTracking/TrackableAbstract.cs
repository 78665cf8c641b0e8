using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace TrackingEventSystem.Scripts;

/// <summary>
/// Base of every tracked screen's component. A subclass builds its lists once in <see cref="InitCustomEvents"/>
/// (through <see cref="Build"/>); <see cref="ReInit"/> registers it (first time), makes it current and reports its
/// suggestions, in that order whatever order the country answers arrive in.
/// </summary>
public abstract class TrackableAbstract : Component, ITrackable
{
    private enum Registration
    {
        NotAsked,
        Pending,
        Registered,
        Refused,
    }

    public ScreenName screen;
    public bool autoClickListener = true;
    public List<InteractableElement> InteractableElements = [];
    public List<InteractableElement> SuggestedElements = [];
    public bool AreCustomEventsInitialized;

    private Registration _registration;
    private readonly List<Action> _afterRegistration = [];

    public string StringPlacement => screen.ToString();

    public bool IsGameplay => IsScreenFromGameplay();

    /// <summary>Registered with the core in this run.</summary>
    public bool IsRegistered => _registration == Registration.Registered;

    public bool IsScreenFromGameplay() => screen == ScreenName.LevelScreen;

    /// <summary>Asks the country; when the gate passes, makes this screen the current one.</summary>
    public virtual void SetCurrentScreen() => MakeCurrentThen(null);

    public virtual void InitCustomEvents() => EngineLog.Error("InitCustomEvents not implemented in " + screen);

    public virtual void SendSuggestedElementsEvent(List<InteractableElement> elements) => TrackingEventManager.SendSuggestedEvent(elements);

    /// <summary>
    /// Re-initialises at once: build (first time), become current, then report the suggestions. A screen that is not
    /// on show (its object inactive, now or when the country answers) reports nothing: its next showing does.
    /// </summary>
    public void ReInit()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        InitCustomEvents();
        MakeCurrentThen(() => SendSuggestedElementsEvent(SuggestedElements), whileShown: true);
    }

    /// <summary>Re-initialises at the end of the <paramref name="frameCount"/>-th frame, this one counting as the first.</summary>
    public void ReInitAfterFrames(int frameCount)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(CR_DelayFrames(frameCount));
    }

    public IEnumerator CR_DelayFrames(int frameCount)
    {
        for (var i = 0; i < frameCount; i++) yield return Wait.EndOfFrame;
        ReInit();
    }

    /// <summary>
    /// Hands tracking back after <paramref name="frameCount"/> frame ends: runs <paramref name="beneath"/> (which
    /// re-initialises the screen under this pop-up), then switches this trackable's object off so the next showing
    /// tracks the pop-up again.
    /// </summary>
    protected void HandBack(int frameCount, Action beneath)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            beneath();
            return;
        }

        StartRoutine(HandBackRoutine(frameCount, beneath));
    }

    private IEnumerator HandBackRoutine(int frameCount, Action beneath)
    {
        for (var i = 0; i < frameCount; i++) yield return Wait.EndOfFrame;
        beneath();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The common building step: marks the lists built, sets the screen, keeps the elements, takes for each
    /// suggested name the first element of that name, then asks for registration. Returns false when already built.
    /// </summary>
    protected bool Build(ScreenName name, IEnumerable<InteractableElement> elements, IEnumerable<InteractableName> suggested)
    {
        if (AreCustomEventsInitialized) return false;
        AreCustomEventsInitialized = true;
        screen = name;
        InteractableElements = [.. elements];
        SuggestedElements = [];
        foreach (var n in suggested)
        {
            var first = InteractableElements.Find(e => e.Name == n);
            if (first != null) SuggestedElements.Add(first);
        }

        TrackingEventManager.InitializeTrackableScreen(this);
        return true;
    }

    /// <summary>An element of this screen for a control (null controls are kept, and get no listener).</summary>
    protected static InteractableElement El(InteractableName name, Component? control, InteractableType type = InteractableType.Normal) =>
        new() { Name = name, Selectable = control, Type = type };

    private void MakeCurrentThen(Action? then, bool whileShown = false)
    {
        TrackingEventManager.AskCountry(pass =>
        {
            if (!pass) return;
            AfterRegistration(() =>
            {
                // A screen hidden again before the answer (shown for a frame) is not the one in front of the player.
                if (whileShown && !(IsAlive && SceneObject.ActiveInHierarchy)) return;
                TrackingEventManager.CurrentScreen = this;
                then?.Invoke();
            });
        });
    }

    // A screen becomes current only once its registration has taken effect; a refused one never does.
    private void AfterRegistration(Action action)
    {
        switch (_registration)
        {
            case Registration.Registered:
                action();
                break;
            case Registration.Pending:
                _afterRegistration.Add(action);
                break;
        }
    }

    internal void RegistrationAsked() => _registration = Registration.Pending;

    internal void RegistrationAnswered(bool registered)
    {
        _registration = registered ? Registration.Registered : Registration.Refused;
        var waiting = _afterRegistration.ToArray();
        _afterRegistration.Clear();
        if (!registered) return;
        foreach (var a in waiting) a();
    }
}

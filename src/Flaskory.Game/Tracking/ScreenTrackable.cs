using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using TrackingEventSystem.Scripts;

namespace Flaskory.Game;

/// <summary>
/// A tracked screen of the game: its table of controls and its suggestions, read from the screen's objects the
/// first time it starts (controls the screen does not have stay out).
/// </summary>
public abstract class ScreenTrackable : TrackableAbstract
{
    /// <summary>The screen's root object (the trackable sits on a child of it).</summary>
    public SceneObject? ScreenRoot;

    protected abstract ScreenName Screen { get; }

    protected abstract IEnumerable<InteractableElement> Elements();

    protected abstract IEnumerable<InteractableName> Suggested();

    public override void InitCustomEvents()
    {
        if (AreCustomEventsInitialized) return;
        Build(Screen, Elements().Where(e => e.Selectable != null), Suggested());
    }

    /// <summary>The button named <paramref name="name"/> under the screen, or null.</summary>
    protected Button? Named(string name) =>
        ScreenRoot?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.ObjectName == name);

    /// <summary>The reward mode is offered (the reward mode's one switch).</summary>
    public bool RewardModeEnabled => RemoteConfigManager.Of(Host).RewardModeEnabled;
}

/// <summary>Re-enables the tracking child each time the screen shows, so a hand-back that switched it off re-tracks the next showing.</summary>
public sealed class TrackingRelay : Component
{
    public SceneObject? Child;

    protected override void OnEnabled() => Child?.SetActive(true);
}

/// <summary>The one-line hooks of the screens' build code.</summary>
public static class TrackingHooks
{
    public const string ChildName = "Tracking";

    /// <summary>Puts a <typeparamref name="T"/> on a "Tracking" child of <paramref name="screenRoot"/>.</summary>
    public static T Attach<T>(SceneObject? screenRoot) where T : ScreenTrackable, new()
    {
        ArgumentNullException.ThrowIfNull(screenRoot);
        var child = new SceneObject(ChildName);
        child.SetParent(screenRoot);
        var trackable = child.AddComponent<T>();
        trackable.ScreenRoot = screenRoot;
        (screenRoot.GetComponent<TrackingRelay>() ?? screenRoot.AddComponent<TrackingRelay>()).Child = child;
        return trackable;
    }

    /// <summary>The two piggy-bank pop-ups.</summary>
    public static void PiggyBank(SceneObject? full, SceneObject? sleeping)
    {
        if (full != null) Attach<PiggyBankPopFull>(full);
        if (sleeping != null) Attach<PiggyBankSleepPopTrackable>(sleeping);
    }

    /// <summary>The skins shop: its organiser on the screen, a trackable on each of the tube, theme and cap pages.</summary>
    public static void Shop(ShopScreen shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var organizer = Attach<ShopTrackableOrganizer>(shop.SceneObject);
        if (shop.Tabs[0] is { } tube) organizer.skinShopPanel = Attach<TubeShopPanelTrackable>(tube.SceneObject).ScreenRoot;
        if (shop.Tabs[1] is { } theme) organizer.themeShopPanel = Attach<ThemeShopPanelTrackable>(theme.SceneObject).ScreenRoot;
        if (shop.Tabs[2] is { } cap) organizer.capShopPanel = Attach<CapShopPanelTrackable>(cap.SceneObject).ScreenRoot;
    }
}

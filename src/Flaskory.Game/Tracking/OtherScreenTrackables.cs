/*
 * Describes to the tracking system the pop-ups over the main menu, the key chest, the post-win
 * goal page and the journey-event screens. Pop-ups and journey screens start tracking as soon as
 * they are enabled; the chest and goal page wait ten frames. When a coin-chest, spin-wheel or
 * piggy-bank pop-up is disabled, MainMenuHandBack returns tracking to the menu. Journey screens
 * derive from JourneyTrackable, which builds both elements and suggestions from one Table, except
 * where the daily tasks override them.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;
using N = TrackingEventSystem.Scripts.InteractableName;
using T = TrackingEventSystem.Scripts.InteractableType;

namespace Flaskory.Game;

/// <summary>Pop-ups over the main menu hand tracking back to it one frame after they close, when the menu is on show.</summary>
internal static class MainMenuHandBack
{
    public static void Run(EngineHost host)
    {
        // Both checks are needed: a pop-up may close when the menu panel is hidden, and the static
        // field may be empty or hold a destroyed component. In those cases tracking stays where it
        // is. The delayed restart supplies the one-frame gap.
        if (host.Game().Ui?.mainPanel is { ActiveInHierarchy: true } && MainPanelTrackable.instance is { IsAlive: true } main) main.ReInitTrack_Delayed();
    }
}

/// <summary>The coin chest pop-up; starts at once when shown, hands back to the main menu when it closes.</summary>
public sealed class CoinChestPopTrackable : ScreenTrackable
{
    public Component? back, claimCoinChest;

    protected override ScreenName Screen => ScreenName.StarChestScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => TrackBackToMainMenu();

    public void TrackBackToMainMenu() => MainMenuHandBack.Run(Host);

    protected override IEnumerable<InteractableElement> Elements()
    {
        back ??= Named("Close");
        claimCoinChest ??= Named("Open");
        // The claim is registered with type T.IAP; Back takes the default type of El.
        return [El(N.Back, back), El(N.ClaimStarchest, claimCoinChest, T.IAP)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Back, N.ClaimStarchest];
}

/// <summary>The spin-wheel pop-up that offers the rewarded spin.</summary>
public sealed class SpinWheelPopTrackable : ScreenTrackable
{
    public Component? spinRV, back;

    public MainPanelTrackable? mainPanelTrackable;

    protected override ScreenName Screen => ScreenName.SpinWheelScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => TrackBackToMainMenu();

    public void TrackBackToMainMenu() => MainMenuHandBack.Run(Host);

    protected override IEnumerable<InteractableElement> Elements()
    {
        spinRV ??= Named("SpinWithAd");
        back ??= Named("Close");
        return [El(N.Spin, spinRV, T.IAP), El(N.Back, back)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Spin, N.Back];
}

/// <summary>The spin wheel with its free spin: suggests the free spin and Back, never the rewarded spin.</summary>
public sealed class SpinWheelReadyTrackable : ScreenTrackable
{
    public Component? spin, spinRV, back;

    protected override ScreenName Screen => ScreenName.SpinWheelScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => MainMenuHandBack.Run(Host);

    protected override IEnumerable<InteractableElement> Elements()
    {
        // The two spin buttons come from the SpinWheel on the screen root; without it both stay
        // null and only Close can still be found, by name.
        var wheel = ScreenRoot?.GetComponent<SpinWheel>();
        spin ??= wheel?.spinBtn;
        spinRV ??= wheel?.spinWithAdBtn;
        back ??= Named("Close");
        // Free and rewarded spins share the name Spin and differ here only in type, so code that
        // goes by name alone cannot tell them apart.
        return [El(N.Spin, spin), El(N.Spin, spinRV, T.IAP), El(N.Back, back)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Spin, N.Back];
}

/// <summary>The piggy-bank pop-up with its reward ready.</summary>
public sealed class PiggyBankPopFull : ScreenTrackable
{
    public Component? normalPiggyBank, RVPiggyBank, back;

    protected override ScreenName Screen => ScreenName.PiggyBankScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => MainMenuHandBack.Run(Host);

    protected override IEnumerable<InteractableElement> Elements()
    {
        normalPiggyBank ??= Named("SimpleReward");
        RVPiggyBank ??= Named("VideoReward");
        back ??= Named("Close");
        // Unlike the spin wheel's buttons, the two claims carry different names, so each can be
        // suggested and tracked separately.
        return [El(N.ClaimNormalPiggyBank, normalPiggyBank), El(N.ClaimPiggyBank, RVPiggyBank, T.IAP), El(N.Back, back)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.ClaimNormalPiggyBank, N.ClaimPiggyBank, N.Back];
}

/// <summary>The piggy-bank pop-up while its reward is not ready.</summary>
public sealed class PiggyBankSleepPopTrackable : ScreenTrackable
{
    public Component? back;

    /// <summary>
    /// The same screen name as PiggyBankPopFull: the two states of the piggy bank differ in their
    /// elements, with Back as the only one here.
    /// </summary>
    protected override ScreenName Screen => ScreenName.PiggyBankScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => TrackBackToMainMenu();

    public void TrackBackToMainMenu() => MainMenuHandBack.Run(Host);

    protected override IEnumerable<InteractableElement> Elements()
    {
        back ??= Named("Close");
        return [El(N.Back, back)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Back];
}

/// <summary>The key chest (gift boxes); starts 10 frames after it shows.</summary>
public sealed class GiftBoxPanelTrackable : ScreenTrackable
{
    public static GiftBoxPanelTrackable? instance;

    static GiftBoxPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    public Component? moreKeys, continueButton;
    /// <summary>
    /// Filled once by Elements and then kept; a list assigned beforehand is used as it is.
    /// </summary>
    public List<Component> giftBoxes = [];

    protected override ScreenName Screen => ScreenName.GiftBoxScreen;

    protected override void OnCreate()
    {
        // Takes the place only when it is empty or its holder is destroyed; a later copy leaves a
        // live holder alone.
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override void OnEnabled() => ReInitAfterFrames(10);

    public void ReInitTrack() => ReInitAfterFrames(10);

    protected override IEnumerable<InteractableElement> Elements()
    {
        // An empty list triggers the search, so a chest not found now is looked for again on the
        // next call.
        if (giftBoxes.Count == 0 && ScreenRoot?.GetComponent<GiftBoxSystem>() is { } chest)
            giftBoxes = [.. chest.giftBoxes.Select(b => b.GetComponent<Button>()).OfType<Component>()];
        moreKeys ??= Named("MoreKeys");
        continueButton ??= Named("Continue");
        // Each box gets its own element under the shared name GiftBox, so three boxes make five
        // elements with MoreKeys and Continue, while Suggested names GiftBox once.
        return [.. giftBoxes.Select(b => El(N.GiftBox, b)), El(N.MoreKeys, moreKeys), El(N.Continue, continueButton)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.GiftBox, N.MoreKeys, N.Continue];
}

/// <summary>The post-win goal page; starts 10 frames after it shows. A full level bar suggests the claim twice.</summary>
public sealed class VDKPanelTrackable : ScreenTrackable
{
    public static VDKPanelTrackable? instance;

    static VDKPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    public Component? claimRVUnlockedItem, missUnlockItem, continueBtn, tapAnywhereBtn;

    protected override ScreenName Screen => ScreenName.VDKPanelScreen;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override void OnEnabled() => ReInitAfterFrames(10);

    public void ReInitTrack() => ReInitAfterFrames(10);

    protected override IEnumerable<InteractableElement> Elements()
    {
        claimRVUnlockedItem ??= Named("Claim");
        missUnlockItem ??= Named("Miss");
        continueBtn ??= Named("Continue");
        tapAnywhereBtn ??= Named("TapAnywhere");
        return
        [
            El(N.ClaimRVUnlockedItem, claimRVUnlockedItem, T.RV), El(N.MissUnlockedItem, missUnlockItem), El(N.Continue, continueBtn),
            El(N.TapAnywhereToSkip, tapAnywhereBtn),
        ];
    }

    /// <summary>
    /// The bar is full when the level count, cut to a whole number, equals the maximum: with a
    /// maximum of 5, a count of 4.9 becomes 4 and is not full. A root without the reward panel
    /// counts as not full.
    /// </summary>
    protected override IEnumerable<InteractableName> Suggested() =>
        GoalSuggestions(ScreenRoot?.GetComponent<VDK_RewardPanel>() is { } p && (int)p.totalCurrentLevel == p.maxlevel, GameConfig.Of(Host).OneClickWinSequence);

    /// <summary>[claim], then claim and miss again when the bar is full, then tap-anywhere in the one-click sequence.</summary>
    public static List<InteractableName> GoalSuggestions(bool barFull, bool oneClick)
    {
        // The repeated claim is kept, so order and length matter to callers: both flags set give
        // claim, claim, miss, tap-anywhere; neither gives the single claim.
        List<InteractableName> list = [N.ClaimRVUnlockedItem];
        if (barFull) list.AddRange([N.ClaimRVUnlockedItem, N.MissUnlockedItem]);
        if (oneClick) list.Add(N.TapAnywhereToSkip);
        return list;
    }
}

/// <summary>A journey-event screen: starts at once when shown and suggests every control in table order.</summary>
public abstract class JourneyTrackable : ScreenTrackable
{
    /// <summary>
    /// Each row holds the tracked name, the object name to search for and the type. Row order
    /// becomes the order of suggestions, and a misspelt object name would leave its row without a
    /// control.
    /// </summary>
    protected abstract (InteractableName Name, string Control, InteractableType Type)[] Table { get; }

    protected override void OnEnabled() => ReInit();

    /// <summary>
    /// Select is lazy: the controls are looked up when the result is enumerated, and again on each
    /// further enumeration. No field caches them, unlike on the other screens.
    /// </summary>
    protected override IEnumerable<InteractableElement> Elements() => Table.Select(r => El(r.Name, Named(r.Control), r.Type));

    protected override IEnumerable<InteractableName> Suggested() => Table.Select(r => r.Name);
}

public sealed class JourneyModePanelTrackable : JourneyTrackable
{
    protected override ScreenName Screen => ScreenName.JourneyModeScreen;

    protected override (InteractableName, string, InteractableType)[] Table =>
        [(N.Back, "BackButton", T.Normal), (N.JourneyModeTicket, "TicketRoot", T.Normal), (N.Play, "PlayButton", T.Normal)];

    public override void InitCustomEvents()
    {
        // Tested before the base call, so the log line reflects the state on entry and is skipped
        // once the events are initialized. The base call runs either way.
        if (!AreCustomEventsInitialized) Flaskory.Engine.Logging.Log.Info("Initialize events");
        base.InitCustomEvents();
    }
}

public sealed class JourneyModeUnlockPanelTrackable : JourneyTrackable
{
    protected override ScreenName Screen => ScreenName.JourneyModeUnlockScreen;

    protected override (InteractableName, string, InteractableType)[] Table => [(N.Later, "LaterButton", T.Normal), (N.Play, "PlayButton", T.Normal)];
}

public sealed class JourneyModeTicketPanelTrackable : JourneyTrackable
{
    protected override ScreenName Screen => ScreenName.JourneyModeTicketScreen;

    /// <summary>
    /// WatchAd is the one row typed T.RV.
    /// </summary>
    protected override (InteractableName, string, InteractableType)[] Table => [(N.Close, "Close", T.Normal), (N.WatchAd, "WatchAd", T.RV)];
}

public sealed class JourneyModeDailyTasksPanelTrackable : JourneyTrackable
{
    protected override ScreenName Screen => ScreenName.JourneyModeDailyTasksScreen;

    /// <summary>
    /// The base class demands a table, but Elements and Suggested are both overridden below and
    /// neither reads it. A new control must therefore be added to those two methods.
    /// </summary>
    protected override (InteractableName, string, InteractableType)[] Table => [(N.Close, "Close", T.Normal)];

    protected override IEnumerable<InteractableElement> Elements()
    {
        var close = Named("Close");
        // The claim buttons all bear the same object name, so only their position in the search
        // result tells them apart. Inactive ones are included, which keeps a hidden button from
        // shifting the numbers of those after it. No screen root gives an empty list.
        var claims = ScreenRoot?.GetComponentsInChildren<Button>(true).Where(b => b.ObjectName == "Claim").ToList() ?? [];
        N[] names = [N.DailyTask1Claim, N.DailyTask2Claim, N.DailyTask3Claim];
        // Pairs names with buttons by index and always yields three claim elements after Close:
        // with two buttons found, the third name gets null, and a fourth button would be ignored.
        return [El(N.Close, close), .. names.Select((n, i) => El(n, i < claims.Count ? claims[i] : null))];
    }

    /// <summary>
    /// Names all three claims however many buttons were found.
    /// </summary>
    protected override IEnumerable<InteractableName> Suggested() => [N.Close, N.DailyTask1Claim, N.DailyTask2Claim, N.DailyTask3Claim];
}

public sealed class JourneyModeRewardsPanelTrackable : JourneyTrackable
{
    protected override ScreenName Screen => ScreenName.JourneyModeRewardsScreen;

    /// <summary>
    /// The suffix "(1)" is part of the object name being searched for, so renaming that object
    /// means changing this row too.
    /// </summary>
    protected override (InteractableName, string, InteractableType)[] Table => [(N.Continue, "Continue Button (1)", T.Normal)];

    public override void InitCustomEvents()
    {
        if (!AreCustomEventsInitialized) Flaskory.Engine.Logging.Log.Info("Initialize events");
        base.InitCustomEvents();
    }
}

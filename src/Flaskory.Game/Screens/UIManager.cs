using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// The screen manager of the game scene, reached through <see cref="inst"/>: the references to every menu, panel and
/// overlay and the code that drives them, in files by concern (start-up, transitions, gameplay, popups, ...). Screens
/// are registered by name (<see cref="RegisterScreen"/>) as their builders make them. Main thread.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>UI layer number; the pointer is over the interface when a hit there is on this layer.</summary>
    public const int UILayer = 5;

    public static UIManager? inst { get => GameContext.Current.Ui; set => GameContext.Current.Ui = value; }

    /// <summary>The game context of this manager's host: what the screens it owns reach the other managers through.</summary>
    public GameContext Context => Host.Game();

    /// <summary>Play is on: taps reach the tubes; hints and losses are evaluated.</summary>
    public static bool isGameplaying { get => GameContext.Current.Session.Playing; set => GameContext.Current.Session.Playing = value; }

    public static bool isAudioOn = true;
    public static bool isMusicOn = true;
    public static bool isVibrationOn = true;

    /// <summary>
    /// Token of the last menu button pressed: a button that uses it ignores a press while it holds its own token and
    /// writes its token when it acts; flows that end reset it to "".
    /// </summary>
    public static string lastBtnPressed = "PlayBtn";

    /// <summary>Sum of the saved stars of every unlocked level of every mode.</summary>
    public static int totalStars;

    /// <summary>Set by the cloud-save restore when it changed the saved progress.</summary>
    public static bool progNeedsToUpdate;

    /// <summary>The fail-state watcher fired.</summary>
    public static bool failStateTriggered;

    /// <summary>Cap sprites; entry n − 1 is cap n.</summary>
    public Sprite[] corkSprite = [];

    /// <summary>The tutorial level's template and the tutorial hand's animator (triggers "2", "3", ...).</summary>
    public Template? tutorialPrefab;
    public Animator? tutorialAnim;

    public SceneObject? keyQuestIntroPanel;
    public SceneObject? mainPanel;
    public SceneObject? levelPanel;
    public SceneObject? reviewPanel;
    public SceneObject? LoadingScreen;

    /// <summary>The last theme fit (camera half-height) asked for.</summary>
    public float ThemeCamSize;

    protected override void OnCreate()
    {
        JoinGame(Host.Game());
        // Under every window: the screen's own back steps, when no window answers the key.
        StackedWindow.Answer(SceneObject, FrameRules.ScreenBack).IsScreen = true;
        StarSettings = LevelStarSettings.Load(Host.Resources);
        if (corkSprite.Length == 0) corkSprite = ShopArt.Caps();
        Startup.OnCreateStartup();
    }

    protected override void OnStart()
    {
        Settings.SetSettingsPanel();
        if (AutoStart) Startup.CheckConfig();
    }

    protected override void OnEnabled() => Startup.ListenForBanner(true);

    protected override void OnDisabled() => Startup.ListenForBanner(false);

    protected override void OnDestroyed()
    {
        Startup.ListenForBanner(false);
        LeaveGame(Host.Game());
    }

    // The screens, their wallet and their level session join the game context; what outlives the screens in the
    // session (play on, the undo list, the lifted tube) is taken over from the one before. The HUD's rules hear the
    // session's pours.
    private void JoinGame(GameContext game)
    {
        game.Ui = this;
        Session.ShareStateOf(game.Session);
        game.Session = Session;
        Session.Pours.Hud = HudRules;
        game.Wallet = Wallet;
    }

    private void LeaveGame(GameContext game)
    {
        if (game.Ui == this) game.Ui = null;
        if (game.Wallet == _wallet) game.Wallet = null;
    }

    /// <summary>True when the interface ray at the pointer hits an object on the UI layer.</summary>
    public bool IsPointerOverUIElement() => Host.GetSystem<UIEventSystem>()?.IsPointerOverUI() ?? false;


    /// <summary>Spawns the tube confetti at <paramref name="tube"/> and plays "Confetti".</summary>
    public void BlastTubeConfetti(Transform tube)
    {
        Host.Game().Main?.PlayOneShot("Confetti");
        TubeConfetti.Burst(tube.Position + new Vector3(0f, 0.9f, 0f));
    }

    static UIManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        isGameplaying = false;
        isAudioOn = true;
        isMusicOn = true;
        isVibrationOn = true;
        lastBtnPressed = "PlayBtn";
        totalStars = 0;
        progNeedsToUpdate = false;
        failStateTriggered = false;
        ResetSkipItStatics();
        ResetKeyChestStatics();
    }

    // The statics of the other partial files, each reset in its own file.
    static partial void ResetSkipItStatics();

    static partial void ResetKeyChestStatics();
}

using System.Collections;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using System.Text.Json.Nodes;
using Flaskory.Game;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Faults;
using Flaskory.LocalServices.Hosting;
using Flaskory.Services;
using Flaskory.Services.QA;
using Zentoria.Core;
using Zentoria.Core.QAMode;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The game in the window with the QA companion stand-in on and its file saying QA mode is active: the console covers
/// the game with its passkey screen; a typed token is masked and, with no publisher API configured, refused under the
/// field; against the local server a tester's token is verified (the console says it is verifying), the selection
/// screen lists the server's records, a saved choice shows the restart notice and leaving the selection the floating menu. At each of <see cref="WindowSizes.All"/>, screenshots in "screenshots/qa-console/&lt;size&gt;/" beside the test
/// binaries, each screen laid out without a finding of the layout audit.
/// </summary>
public sealed class QaConsoleWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Statics are reset before the test as well as in Dispose, so a test does not depend on how
    /// the one before it ended.
    /// </summary>
    public QaConsoleWindowTests() => ResetStatics();

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_qa_console_opens_over_the_game_and_refuses_a_token_it_cannot_verify(int width, int height)
    {
        var shared = _folder.File("shared");
        Directory.CreateDirectory(shared);
        // The flag must be in the shared folder before QaStandIns.Install is given that folder and
        // the game starts.
        File.WriteAllText(Path.Combine(shared, FileSharedVarBridge.FileName), "is_qa_mode_active=1\n");
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "qa-console", WindowSizes.Name(width, height));
        // Shots of an earlier run are removed first; otherwise the File.Exists check below could
        // pass on an old picture.
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        // 60 * 60 frames at a step of 1/60 is 60 seconds of game time. It is only an upper bound,
        // since the director quits the host when its road ends or a stage times out.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 60 }, hostOptions);
        StandIns.InstallAll(window.Host);
        QaStandIns.Install(shared, new QaStandInSettings { CompanionInstalled = true });
        GameScenes.Register(window.Host);
        var director = new SceneObject("Director");
        director.MakePersistent();
        var road = director.AddComponent<QaConsoleDirector>();
        // These are set after AddComponent but before the window runs; the director's routine
        // needs Input to type and Folder to save into.
        road.Window = window;
        road.Input = input;
        road.Folder = shots;
        GameScenes.Start(window.Host);

        window.Run();

        // Checked first, so a stage that timed out is reported by name and not as a missing shot.
        Assert.Null(road.Failure);
        Assert.Equal(["01-passkey-screen", "02-token-refused"], road.Shots.Keys.Order());
        Assert.All(road.Shots.Keys, name => Assert.True(File.Exists(Path.Combine(shots, name + ".png")), name + " was not written"));
        road.AssertLaidOut($"at {width}x{height}");
        // The game stands still behind the console. The director starts this value at -1, so a
        // road that never measured it fails here too.
        Assert.Equal(0f, road.TimeScale);
        Assert.False(road.SdkStarted);

        // The console's dark backdrop covers the game, with the accent "Verify" button on its card.
        var passkey = road.Shots["01-passkey-screen"];
        var corner = passkey.GetPixel(8, passkey.Height - 8);
        Assert.True(PixelAssert.IsNear(Theme.ConsoleBackdrop, corner, 10), "no console backdrop in the corner: #" + corner.ToHex());
        var column = ReferenceColumn.Of(width, height);
        // The button must fill more than a 200th of the reference column; a column of 450 by 975
        // would need about 2193 pixels. Scaling by the column keeps the limit fair at each window
        // size.
        Assert.True(PixelAssert.Count(passkey, c => PixelAssert.IsNear(Theme.ConsoleAccent, c, 6)) > column.Width * column.Height / 200, "no accent button on the passkey screen");

        // The refusal: the token stays masked and the reason shows in the error colour.
        Assert.DoesNotContain(road.TypedToken, road.ErrorText);
        Assert.False(string.IsNullOrWhiteSpace(road.ErrorText));
        var refused = road.Shots["02-token-refused"];
        // A pixel counts as red when red leads green and blue by more than 0.25, as in (0.9, 0.3,
        // 0.3). The same test on the first shot must find almost none, which ties the red to the
        // refusal.
        Assert.True(PixelAssert.Count(refused, c => c.R > 0.55f && c.R - c.G > 0.25f && c.R - c.B > 0.25f) > 100, "no error text under the field");
        Assert.True(PixelAssert.Count(passkey, c => c.R > 0.55f && c.R - c.G > 0.25f && c.R - c.B > 0.25f) < 20, "red on the fresh passkey screen");
    }



    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public async Task A_tester_s_token_verified_by_the_local_server_opens_the_selection_then_the_floating_menu(int width, int height)
    {
        // Port 0 lets the system pick a free port, so the address is known only from BaseUrl after
        // the start. The server and the game must be given the same secret.
        await using var server = await LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = QaTesterDirector.Secret, Port = 0 });
        server.Store.AddQaTester(QaTesterDirector.Token);
        // Two ABTEST records share the name "Colors" and differ in cohort, so the selection must
        // list a single test. The CONFIG record must not show up among the tests.
        var records = JsonNode.Parse("""
            [{ "type": "CONFIG", "name": "base", "params": { "lives": 5 } },
             { "id": "T-A", "type": "ABTEST", "name": "Colors", "cohort_name": "A", "params": { "qa_color": "red" } },
             { "id": "T-B", "type": "ABTEST", "name": "Colors", "cohort_name": "B", "params": { "qa_color": "blue" } }]
            """)!.AsArray();
        server.Store.SetAbTests(ServiceStore.AnyApp, records);
        // The check takes a while: the console shows it is verifying.
        server.Faults.Add(Fault.Slow(Routes.QaAll, 1500) with { Times = 1 });
        // Set before the window host is made and the game starts. These variables belong to the
        // process, so Dispose has to clear them.
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", server.BaseUrl);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", QaTesterDirector.Secret);
        var shared = _folder.File("shared");
        Directory.CreateDirectory(shared);
        File.WriteAllText(Path.Combine(shared, FileSharedVarBridge.FileName), "is_qa_mode_active=1\n");
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "qa-console-tester", WindowSizes.Name(width, height));
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        // Declared outside the using block because the assertions read the director's records
        // after the window is closed.
        QaTesterDirector road;
        using (var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 60 }, hostOptions))
        {
            StandIns.InstallAll(window.Host);
            QaStandIns.Install(shared, new QaStandInSettings { CompanionInstalled = true });
            GameScenes.Register(window.Host);
            var director = new SceneObject("Director");
            director.MakePersistent();
            road = director.AddComponent<QaTesterDirector>();
            road.Window = window;
            road.Input = input;
            road.Folder = shots;
            GameScenes.Start(window.Host);
            window.Run();
        }

        Assert.Null(road.Failure);
        // Not sorted here, unlike in the refusal test: the keys must come in the order of
        // ShotNames, and a missing or extra shot fails as well.
        Assert.Equal(QaTesterDirector.ShotNames, road.Shots.Keys);
        road.AssertLaidOut($"at {width}x{height}");
        // A successful request to this path shows that the server answered for the tests, so the
        // list did not come from elsewhere.
        Assert.Contains(server.Requests.All, r => r.Path.StartsWith("/v1/abtests/", StringComparison.Ordinal) && r.Status == 200);
        Assert.Equal(["Colors"], road.AbTests);
    }

    private static void ResetStatics()
    {
        // The SDK keeps statics of its own beside the engine's, so both are reset, and the two
        // bridge openers are cleared so that neither outlives its test.
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
    }

    public void Dispose()
    {
        // Setting a variable to null deletes it, so later tests in this process do not call a
        // server that has stopped. The temp folder goes last, after the statics that may refer to
        // it are reset.
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", null);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", null);
        ResetStatics();
        _folder.Dispose();
    }
}

/// <summary>
/// Waits for the QA console, captures it, presses the back key (the screen stays, the game behind does not hear it),
/// types a token into its field, submits it with Enter and captures the refusal.
/// </summary>
public sealed class QaConsoleDirector : ShotDirector
{
    /// <summary>
    /// 1200 frames, or 20 seconds at 1/60 a step, for each wait. That is a third of the window's
    /// MaxFrames, so a stuck first stage ends with a named failure before the frame limit does.
    /// </summary>
    private const int StageFrames = 60 * 20;

    public ScriptedInput? Input { get; set; }
    public string TypedToken { get; } = "qa-token-typed-123";

    public string? Failure { get; private set; }
    public string ErrorText { get; private set; } = "";
    /// <summary>
    /// This and SdkStarted start at values the test rejects, so they pass only if the road got far
    /// enough to measure them.
    /// </summary>
    public float TimeScale { get; private set; } = -1f;
    public bool SdkStarted { get; private set; } = true;

    protected override void OnStart() => StartRoutine(Road());

    /// <summary>
    /// Gives null when there is no console, no passkey screen or an inactive one, so callers can
    /// treat "not shown" as a single case.
    /// </summary>
    private static ZTQAPasskeyScreen? Passkey =>
        ZTQAModeConsole.Instance?.passkeyScreen is { } p && p.SceneObject.ActiveInHierarchy ? p : null;

    private IEnumerator Road()
    {
        yield return Until(() => Passkey != null, "the passkey screen");
        yield return Wait.Frames(20);
        yield return Capture("01-passkey-screen");

        var screen = Passkey!;
        Input!.PressKey(Key.Back);
        yield return Wait.Frames(10);
        // After ten frames the screen must still be up and no quit requested. Either one would
        // mean that the key closed the console or reached the game behind it.
        if (Passkey == null || Host.QuitRequested)
        {
            Failure = "the back key left the passkey screen";
            Host.Quit();
            yield break;
        }

        TapUi(screen.keyField!.SceneObject);
        yield return Wait.Frames(3);
        Input!.Type(TypedToken);
        yield return Wait.Frames(3);
        // Enter is sent only once the button accepts input, so the submit is not tried while the
        // screen is still taking in the typed text.
        yield return Until(() => screen.submitButton!.Interactable, "the Verify button to wake");
        Input.PressKey(Key.Enter);
        // "Not verifying" is also true before Enter is handled, so the error text is required too;
        // together they mean that the check has ended in a refusal.
        yield return Until(() => !screen.IsVerifying && !string.IsNullOrEmpty(screen.errorText!.Text), "the refusal");
        yield return Wait.Frames(10);
        ErrorText = screen.errorText!.Text;
        TimeScale = Host.Time.TimeScale;
        // The search includes a core that may not exist at all; none found counts as not started.
        SdkStarted = Host.FindFirst<ZTCore>(true)?.IsInitialized ?? false;
        yield return Capture("02-token-refused");
        Host.Quit();
    }

    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        // Aims at the middle of the element: bounds starting at 100 with width 50 give x = 125.
        Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        // The condition is tested before the first yield, so one that already holds does not wait
        // a frame.
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        // Keeps the first failure if one is already recorded. Quitting ends the window run, and
        // the exception keeps this wait from finishing as if the condition had been met.
        Failure ??= "timed out waiting for " + what;
        Host.Quit();
        throw new TimeoutException(Failure);
    }
}

/// <summary>
/// Against the local server: types the tester's token and captures the check in flight, the selection screen, the
/// restart notice after a live choice is saved, and the floating menu (collapsed, then expanded) after the selection
/// is left.
/// </summary>
public sealed class QaTesterDirector : ShotDirector
{
    /// <summary>
    /// The test gives this to the server and, through the environment, to the game; the two must
    /// agree for the token check to succeed.
    /// </summary>
    public const string Secret = "0123456789abcdef";
    public const string Token = "qa-tester-token-7";

    /// <summary>
    /// The order is that of the captures in Road. A shot added there must be added here at the same
    /// place, or the test's comparison fails.
    /// </summary>
    public static readonly string[] ShotNames = ["01-verifying", "02-selection", "03-restart-notice", "04-floating-menu", "05-floating-menu-open"];

    private const int StageFrames = 60 * 20;

    public ScriptedInput? Input { get; set; }
    public string? Failure { get; private set; }

    /// <summary>The A/B tests the selection screen listed.</summary>
    public List<string> AbTests { get; } = [];

    /// <summary>
    /// Has no null check of its own, so it may be used only after Road's first wait has seen an
    /// instance.
    /// </summary>
    private static ZTQAModeConsole Console => ZTQAModeConsole.Instance!;

    protected override void OnStart() => StartRoutine(Road());

    private IEnumerator Road()
    {
        // The pattern covers a missing console, a missing screen and an inactive screen alike, so
        // the wait can start before the console exists.
        yield return Until(() => ZTQAModeConsole.Instance?.passkeyScreen is { SceneObject.ActiveInHierarchy: true }, "the passkey screen");
        var passkey = Console.passkeyScreen!;
        yield return Wait.Frames(10);
        TapUi(passkey.keyField!.SceneObject);
        yield return Wait.Frames(3);
        Input!.Type(Token);
        yield return Wait.Frames(3);
        Input.PressKey(Key.Enter);
        // This moment is visible because the test slows the server's answer; the popup must stay
        // up through the ten frames before the capture.
        yield return Until(() => Console.loadingPopup is { ActiveInHierarchy: true }, "the check in flight");
        yield return Wait.Frames(10);
        yield return Capture("01-verifying");

        var selection = Console.manualConfigScreen!;
        // The screen may be active before its content is in, so the wait also needs the popup gone
        // and at least one test view built.
        yield return Until(() => selection.SceneObject.ActiveInHierarchy && Console.loadingPopup is not { ActiveInHierarchy: true } && selection.AbTestViews.Count > 0, "the selection screen");
        yield return Wait.Frames(20);
        // The names are copied now, while the selection is still open, because the test reads them
        // after the window is gone.
        AbTests.AddRange(selection.ABTests.Keys);
        yield return Capture("02-selection");

        yield return Tap(selection.liveButton!);
        yield return Tap(selection.submitButton!);
        yield return Until(() => selection.restartInfoView is { ActiveInHierarchy: true }, "the restart notice");
        yield return Wait.Frames(10);
        yield return Capture("03-restart-notice");
        // The back key closes the notice, then leaves the saved selection.
        BackKey.Press(Host);
        // Gives the first press three frames to close the notice, so that the second acts on the
        // selection and not on the notice again.
        yield return Wait.Frames(3);
        BackKey.Press(Host);
        var menu = Console.floatingMenu!;
        // Both are needed: the menu must be up and the selection gone, or the shot could show the
        // two together.
        yield return Until(() => menu.SceneObject.ActiveInHierarchy && !selection.SceneObject.ActiveInHierarchy, "the floating menu");
        yield return Wait.Frames(20);
        yield return Capture("04-floating-menu");
        TapUi(menu.expandCollapseHandle!.SceneObject);
        yield return Until(() => menu.IsExpanded, "the floating menu to open");
        // IsExpanded is not taken as the end of the animation. The wait covers its full length and
        // 0.2 seconds more, so the shot shows the menu at rest.
        yield return Wait.RealSeconds(ZTQAModeFloatingMenu.AnimationSeconds + 0.2f);
        yield return Wait.Frames(3);
        yield return Capture("05-floating-menu-open");
        Host.Quit();
    }

    private IEnumerator Tap(Button button)
    {
        // IsAlive comes first so that the other checks are skipped for a destroyed button. Waiting
        // here means a tap is not spent on a button that would ignore it.
        yield return Until(() => button.IsAlive && button.SceneObject.ActiveInHierarchy && button.IsInteractable(), "the button " + button.SceneObject.Name);
        TapUi(button.SceneObject);
        yield return Wait.Frames(4);
    }

    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        // Saves what the window showed at the timeout. It goes straight to disk and not through
        // Capture; with no Window set, the save is skipped.
        Window?.CaptureFrame().SavePng(Path.Combine(Folder, "stuck.png"));
        Failure ??= "timed out waiting for " + what;
        Host.Quit();
        throw new TimeoutException(Failure);
    }
}

/*
 * Runs whole QA-mode launches against a local API server and checks where each one ends: SDK
 * started, selection screen, passkey screen or error popup. A test creates a QaLaunch, seeds what
 * the launch will read (a token in Store or Bridge, a saved mode, files in the host's data
 * directory), calls Start, then pumps frames through RunUntilSettled before it asserts. While the
 * start is held, the core is not initialized and the time scale is 0; completing the start lifts
 * both. The requests kept by the server show which calls were made and in what order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.Core.Settings;
using Zentoria.RemoteConfig;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.Tests.Support;
using Zentoria.Tools.Debugging;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModeLaunchTests : QATest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so recorded requests and changed
    /// bodies do not carry over. Tests that need other lists or another valid token overwrite these
    /// properties before Start.
    /// </summary>
    private readonly QaApiServer _server = new() { AllBody = QaLists.All, LiveBody = QaLists.Live };

    /// <summary>
    /// Pumps frames until the loading popup has been seen and is gone again with no verification
    /// running, and returns the popup's texts in the order they appeared. Each call begins with an
    /// empty list, so after a second tap it waits for a new popup and is not satisfied by an
    /// earlier one.
    /// </summary>
    private List<string> RunUntilSettled(QaLaunch launch)
    {
        var shown = new List<string>();
        launch.Host.WaitFor(() =>
        {
            var c = launch.Console;
            // A text is added only when it differs from the last one, so a popup that stays up for
            // many frames gives one entry: ten frames of verifying and five of fetching give two.
            if (c.loadingPopup!.ActiveSelf && (shown.Count == 0 || shown[^1] != c.loadingText!.Text)) shown.Add(c.loadingText!.Text);
            // A popup that has not opened yet looks the same as one that has closed; shown.Count >
            // 0 tells them apart and keeps the wait from ending on the first frame.
            return !c.loadingPopup.ActiveSelf && !c.passkeyScreen!.IsVerifying && shown.Count > 0;
        });
        // Gives work that follows the closing of the popup a few frames to finish before the
        // caller looks at the screens.
        launch.Host.Frames(3);
        return shown;
    }

    [Fact]
    public void A_known_token_and_a_saved_mode_complete_the_start_without_a_tap()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        Store.Entries["zt_qa_token"] = _server.ValidToken;
        // A scale other than 1 proves that the launch puts back the value it found: 0.5 before
        // Start, 0 while held, 0.5 again at the end. With 1 here, a launch that simply set 1 would
        // pass too.
        launch.Host.Host.Time.TimeScale = 0.5f;
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.auto);
        launch.Start();
        Assert.False(launch.Core.IsInitialized);
        Assert.Equal(0f, launch.TimeScale);

        var shown = RunUntilSettled(launch);

        Assert.Equal([ZTQAPasskeyScreen.VerifyingText, ZTQAPasskeyScreen.FetchingText], shown);
        Assert.True(launch.Core.IsInitialized);
        Assert.Equal(0.5f, launch.TimeScale);
        Assert.False(launch.Console.screensContainer!.ActiveSelf);
        Assert.True(launch.Console.floatingMenu!.SceneObject.ActiveSelf);
        // Two requests in a fixed order: the one marked 1 brings the full list and the one marked
        // 0 the live list, which is why the two saved lists below differ.
        Assert.Equal(["1", "0"], _server.Requests.Select(r => r.Header("x-qa-mode")));
        Assert.Equal(QaLists.All, ZTQAModePersistenceClient.GetAllVariables());
        Assert.Equal(QaLists.Live, ZTQAModePersistenceClient.GetLiveVariables());
        Assert.True(ZTKPRemoteConfig.QaSource!.IsInQAMode);
        // In auto mode the remote config source hands out the live list, not the full one.
        Assert.Equal(QaLists.Live, ZTKPRemoteConfig.QaSource.GetRCVariablesSetting());
    }

    /// <summary>
    /// The device already belongs to cohort A from an earlier session, and the tester has picked
    /// T-B. The start has to replace that membership: qa_color ends as blue instead of red, and the
    /// cache entry for Colors changes from T-A to T-B.
    /// </summary>
    [Fact]
    public void A_cohort_chosen_on_the_selection_screen_is_adopted_at_the_next_start_whatever_the_session()
    {
        _server.AllBody = """
            [{ "id": "T-A", "type": "ABTEST", "name": "Colors", "cohort_name": "A", "params": { "qa_color": "red" } },
             { "id": "T-B", "type": "ABTEST", "name": "Colors", "cohort_name": "B", "params": { "qa_color": "blue" } }]
            """;
        using var launch = new QaLaunch(_server.BaseUrl, remoteConfig: true);
        Store.Entries["zt_qa_token"] = _server.ValidToken;
        // Earlier starts, the first of them behind the console; one of them joined cohort A.
        Prefs.SetInt("CurrentSessionNumber", 4);
        // In a custom date format the slash and colon stand for the culture's own separators, so
        // the invariant culture keeps this text the same on every machine.
        var adopted = launch.Host.Host.Clock.Now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        // The cache is keyed by the test's name, Colors, which both cohorts share; adopting T-B
        // therefore overwrites this entry and does not add a second one. Replace fills in the time
        // because the raw string is not interpolated.
        File.WriteAllText(Path.Combine(launch.Host.DataDirectory, Cache.FileName),
            """{"Colors":{"id":"T-A","type":"ABTEST","name":"Colors","startTs":"__START__","params":{"qa_color":"red"}}}""".Replace("__START__", adopted, StringComparison.Ordinal));
        // Manual mode together with a saved id list stands for a choice made earlier on the
        // selection screen, so this launch needs no tap.
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.manual);
        ZTQAModePersistenceClient.SaveEnabledVariableIds("""["T-B"]""");
        var reports = new List<bool>();
        launch.Start(() =>
        {
            // The default differs from both cohort values, so reading blue can only come from
            // T-B's parameters.
            ZTRemoteConfig.AddDefaultValue("qa_color", "none");
            _ = ZTSingleton<ZTKPRemoteConfig>.Instance;
        });
        // Subscribed before frames are pumped by RunUntilSettled, so a report raised while the
        // launch settles is counted as well.
        ZTSingleton<ZTKPRemoteConfig>.Instance.Callbacks.OnInitialized += reports.Add;

        RunUntilSettled(launch);
        // The A/B client may report later than the loading popup closes, so its callback needs a
        // wait of its own before values are read.
        Assert.True(launch.Host.WaitFor(() => reports.Count > 0), "the A/B client never reported");

        Assert.Equal("blue", ZTRemoteConfig.GetStringValue("qa_color"));
        Assert.Contains(ZTRemoteConfig.CurrentABTests, t => t.Id == "T-B");
        var cached = JsonNode.Parse(File.ReadAllText(Path.Combine(launch.Host.DataDirectory, Cache.FileName)))!["Colors"]!;
        Assert.Equal("T-B", cached["id"]!.GetValue<string>());
    }

    [Fact]
    public void A_known_token_without_a_saved_mode_ends_on_the_selection_screen_with_the_sdk_stopped()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        // Here the token comes from the value shared by the companion, not from the store. No mode
        // is saved, which is what sends the launch to the selection screen.
        Bridge.Values["api_token"] = _server.ValidToken;
        launch.Start();

        RunUntilSettled(launch);

        var screen = launch.Console.manualConfigScreen!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.False(launch.Core.IsInitialized);
        Assert.Equal(0f, launch.TimeScale);
        Assert.False(launch.Console.titleBar!.ActiveSelf);
        // Without an earlier choice there is nothing to cancel back to, so the button is hidden.
        Assert.False(screen.cancelButton!.SceneObject.ActiveSelf);
        Assert.False(screen.debugButton!.SceneObject.ActiveSelf);
        // Both counts follow from the lists the server hands out, so a change to QaLists changes
        // them too.
        Assert.Equal(2, screen.AbTestViews.Count);
        Assert.Equal(3, screen.GroupedConfigViews.Count);
        Assert.Equal("0 selected", screen.selectionCountText!.Text);
        Assert.False(ZTKPRemoteConfig.QaSource!.IsInQAMode);
        Assert.False(launch.Console.errorPopup!.ActiveSelf);
    }

    [Fact]
    public void A_refused_token_is_not_saved_and_its_failure_shows_under_the_field()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        Store.Entries["zt_qa_token"] = "stale-token";
        launch.Start();

        RunUntilSettled(launch);

        var passkey = launch.Console.passkeyScreen!;
        Assert.Equal("HTTP/1.1 401 Unauthorized", passkey.errorText!.Text);
        // The 401 answer to the first request ends the sequence: the second list is never asked
        // for, and the saved list below still reads as empty.
        Assert.Single(_server.Requests);
        Assert.Equal("[]", ZTQAModePersistenceClient.GetAllVariables());
        Assert.False(launch.Core.IsInitialized);
        Assert.Equal(0f, launch.TimeScale);
        Assert.True(passkey.SceneObject.ActiveInHierarchy);
        // No frame runs between this line and the asserts, so the field's own change handling must
        // disable the button and clear the old error at once.
        passkey.keyField!.Text = "";
        Assert.False(passkey.submitButton!.Interactable);
        Assert.Equal("", passkey.errorText.Text);
    }

    [Fact]
    public void A_typed_token_is_verified_and_saved_only_when_the_api_accepts_it()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        launch.Start();
        var passkey = launch.Console.passkeyScreen!;
        Assert.False(passkey.submitButton!.Interactable);
        // With no token at hand the launch waits on the passkey screen and sends nothing until the
        // tester submits.
        Assert.Empty(_server.Requests);

        passkey.keyField!.Text = _server.ValidToken;
        passkey.submitButton.Click();
        RunUntilSettled(launch);

        Assert.Equal(_server.ValidToken, Store.Entries["zt_qa_token"]);
        Assert.True(launch.Console.manualConfigScreen!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_submits_a_typed_token_as_the_button_does_and_does_nothing_with_an_empty_field()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        launch.Start();
        var passkey = launch.Console.passkeyScreen!;
        launch.Host.Input.PressKey(Key.Enter);
        // The frames give the key press time to be handled; without them the empty request list
        // would prove nothing.
        launch.Host.Frames(3);
        Assert.Empty(_server.Requests);

        passkey.keyField!.Text = _server.ValidToken;
        launch.Host.Input.PressKey(Key.Enter);
        RunUntilSettled(launch);

        Assert.Equal(_server.ValidToken, Store.Entries["zt_qa_token"]);
        Assert.True(launch.Console.manualConfigScreen!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_stays_on_the_console_closes_its_popups_and_the_restart_notice_and_cancels_once_a_choice_is_saved()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        launch.Start();
        var console = launch.Console;
        // Presses the key and runs two frames, so that the press has been handled before the
        // caller asserts.
        void Back()
        {
            launch.Host.Input.PressKey(Key.Back);
            launch.Host.Frames(2);
        }

        // The token screen holds the start: the key changes nothing.
        Back();
        Assert.True(console.passkeyScreen!.SceneObject.ActiveInHierarchy);
        console.passkeyScreen.keyField!.Text = _server.ValidToken;
        console.passkeyScreen.submitButton!.Click();
        RunUntilSettled(launch);
        var screen = console.manualConfigScreen!;

        // A first choice has nothing to go back to.
        Back();
        Assert.True(screen.SceneObject.ActiveInHierarchy);

        var retried = 0;
        // The counter tells a dismissal from a tap on Retry: Back has to close the popup without
        // running its action, so it stays at 0.
        screen.ShowErrorPopup("Broken", "Retry", () => retried++);
        Back();
        Assert.False(console.errorPopup!.ActiveSelf);
        Assert.Equal(0, retried);

        screen.submitButton!.Click();
        Assert.True(screen.restartInfoView!.ActiveSelf);
        Back();
        Assert.False(screen.restartInfoView.ActiveSelf);
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        screen.submitButton.Click();
        // Single throws unless the notice holds exactly one button, so this line also checks that
        // there is no second way out of it.
        screen.restartInfoView.GetComponentsInChildren<Button>().Single().Click();
        Assert.False(screen.restartInfoView.ActiveSelf);

        // With a choice saved the key cancels, as the cancel button does; the game stays held until the next start.
        Back();
        Assert.False(console.screensContainer!.ActiveSelf);
        Assert.True(console.floatingMenu!.SceneObject.ActiveSelf);
        Assert.False(launch.Core.IsInitialized);
    }

    [Fact]
    public void A_server_that_is_down_leaves_the_passkey_screen_with_the_message()
    {
        // The server is created and disposed only to learn a port on which nothing listens any
        // more, so the launch meets a failed connection and not an HTTP error.
        int port;
        using (var gone = new QaApiServer()) port = gone.Port;
        using var launch = new QaLaunch("http://127.0.0.1:" + port);
        Store.Entries["zt_qa_token"] = "any-token-1";
        launch.Start();

        RunUntilSettled(launch);

        // The wording comes from the transport and may differ between systems, so the test only
        // requires that some message is shown.
        Assert.NotEqual("", launch.Console.passkeyScreen!.errorText!.Text);
        Assert.False(launch.Core.IsInitialized);
        Assert.Equal(0f, launch.TimeScale);
        Assert.Equal("[]", ZTQAModePersistenceClient.GetAllVariables());
    }

    [Fact]
    public void The_tester_token_reaches_no_log_line_during_a_launch()
    {
        const string token = "companion-SECRET-token-55";
        _server.ValidToken = token;
        using var launch = new QaLaunch(_server.BaseUrl);
        // The launch takes its token from this shared value, so the token passes through the
        // logged bridge reads as well as through the requests.
        Bridge.Values["api_token"] = token;
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.auto);
        ZTDebugConsoleBuilder.Create(withDefaultPanels: false);
        launch.Start();

        RunUntilSettled(launch);
        ZTQASharedVarManager.GetAll();
        launch.Host.Frames(2);
        launch.Console.OnShareLogsClick();

        Assert.True(launch.Core.IsInitialized);
        Assert.Empty(LinesWith(token));
        var shared = File.ReadAllText(ZTQAModeConsole.SharedLogFilePath);
        // Proves that the shared log does record the read of api_token. Without this line, an
        // empty log would satisfy the check that the token is absent.
        Assert.Contains("[SharedVarManager] << get key=api_token", shared, StringComparison.Ordinal);
        Assert.DoesNotContain(token, shared, StringComparison.Ordinal);
        Assert.Equal(shared, File.ReadAllText(Path.Combine(launch.Host.DataDirectory, "shared", "zt_logs.txt")));
    }

    [Fact]
    public void Lists_with_duplicates_and_text_that_is_not_json_show_the_error_popup_on_the_selection_screen()
    {
        // Two faults at once: the full list repeats the id A1, and the live list below is a web
        // page. The popup has to report both in one message.
        _server.AllBody = """[{ "id": "A1", "type": "ABTEST", "name": "A" }, { "id": "A1", "type": "CONFIG", "name": "again" }]""";
        _server.LiveBody = "<html>gateway</html>";
        using var launch = new QaLaunch(_server.BaseUrl);
        Store.Entries["zt_qa_token"] = _server.ValidToken;
        launch.Start();

        RunUntilSettled(launch);

        var console = launch.Console;
        Assert.True(console.errorPopup!.ActiveSelf);
        Assert.Contains("Duplicate id 'A1'", console.errorMessageText!.Text, StringComparison.Ordinal);
        Assert.Contains("not JSON", console.errorMessageText.Text, StringComparison.Ordinal);
        console.errorPopupButton!.Click();
        Assert.False(console.errorPopup.ActiveSelf);
        // The first A1 still gives its A/B row, so faults in the lists do not leave the tester
        // with an empty screen.
        Assert.Single(console.manualConfigScreen!.AbTestViews);
    }

    [Fact]
    public void A_file_that_cannot_be_written_shows_the_error_popup_whose_retry_completes_the_start()
    {
        using var launch = new QaLaunch(_server.BaseUrl);
        Store.Entries["zt_qa_token"] = _server.ValidToken;
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.manual);
        var blocker = Path.Combine(launch.Host.DataDirectory, "zt_qa_mode_remoteConfig.json");
        // A directory that is not empty, standing where the list file belongs, makes the write
        // fail without relying on file permissions.
        Directory.CreateDirectory(Path.Combine(blocker, "inside"));
        launch.Start();

        RunUntilSettled(launch);
        var console = launch.Console;
        Assert.True(console.errorPopup!.ActiveSelf);
        Assert.Equal("Retry", console.errorPopupButton!.GetComponentInChildren<Flaskory.Engine.UI.Label>()!.Text);
        Assert.False(launch.Core.IsInitialized);

        // The obstacle has to go before the tap, since Retry attempts the write again and would
        // otherwise end in the same popup.
        Directory.Delete(blocker, true);
        console.errorPopupButton.Click();
        RunUntilSettled(launch);

        Assert.True(launch.Core.IsInitialized);
        Assert.Equal(1f, launch.TimeScale);
    }
}

using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Rendering;
using Zentoria.Core;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string UserNameKey = "GameUserName";
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>Resource path of the display names, one a line.</summary>
    public const string UserNamesPath = "Names/RandomUserNames";

    /// <summary>The name given when the names text has no usable line.</summary>
    public const string FallbackUserName = "Player";

    /// <summary>The display names, one a line (the text asset at <see cref="UserNamesPath"/> unless set on the scene object).</summary>
    public string? randomUserNames;

    /// <summary>1-based levels after which the won screen sends its level-end design event.</summary>
    public int[] levelWinEvents = [];

    private bool _startBuildWaiting;

    partial void OnCreateLevelSide()
    {
        // The app-tracking pre-popup's window variant for this game.
        ZTRemoteConfig.OverrideDefaultValue("CustomPrePopupDisplay", 3);
        randomUserNames ??= Host.Resources.LoadText(UserNamesPath);
        if (!Prefs.HasKey(UserNameKey))
        {
            Prefs.SetString(UserNameKey, GetRandomName());
            Prefs.Save();
        }

        var permissions = Host.Permissions;
        if (!permissions.IsGranted(NotificationPermission)) permissions.Request(NotificationPermission);
    }

    partial void OnStartLevelSide()
    {
        if (isMakingLevel)
        {
            GenerateLvlFromPreset();
            if (Host.Rendering.MainCamera is { } cam) Game.Ui?.SetThemeScale(cam.OrthographicSize);
            return;
        }

        if (Prefs.GetInt(TutorialPlayedKey, 0) == 0) return;
        // The first level waits for the game flags (when online) so it is built with the values it will keep.
        var config = GameConfig.InstOf(Host);
        if (!Host.Reachability.IsOnline || config == null || config.isInitialized)
        {
            BuildFirstLevel();
            return;
        }

        _startBuildWaiting = true;
        config.onInitialized += BuildFirstLevelWhenFlagsRead;
    }

    private void BuildFirstLevelWhenFlagsRead()
    {
        if (!_startBuildWaiting || !IsAlive) return;
        _startBuildWaiting = false;
        // The game screens may have started a level meanwhile; that one stays.
        if (currLvlObj == null) BuildFirstLevel();
    }

    private void BuildFirstLevel() => InstantiateNewLevel(_ => { });

    /// <summary>
    /// A random display name: a uniformly chosen non-empty line of <see cref="randomUserNames"/> without its line
    /// break, or <see cref="FallbackUserName"/> when there is none.
    /// </summary>
    public string GetRandomName()
    {
        var lines = (randomUserNames ?? "").Split('\n').Select(l => l.Trim('\r', ' ', '\t')).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0)
        {
            Log.Warning("No display names to choose from; using " + FallbackUserName);
            return FallbackUserName;
        }

        return lines[EngineRandom.Range(0, lines.Length)];
    }
}

using Flaskory.Engine.Objects;
using Zentoria.Tools.AppChecker;
using Zentoria.Tools.Utils;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The hidden tester console. So far only the start decision the root asks at its creation and start steps; the
/// console itself (screens, token check, floating menu) is built on top of this class.
/// </summary>
public class ZTQAModeConsole : Component
{
    public const string QaAppAndroid = "com.zentoria.qa";
    public const string QaAppIos = "ztqaapp";
    public const string SharedQaModeActive = "is_qa_mode_active";

    /// <summary>
    /// Whether this start runs under the console, asked anew at each read: in the editor the root settings' flag;
    /// elsewhere the companion app must be installed and report QA mode as active.
    /// </summary>
    public static bool ShouldStartQAMode
    {
        get
        {
            if (CurrentPlatform.Is(Platform.Editor)) return ZTMainSettings.settings?.QaModeInEditor ?? false;
            var app = CurrentPlatform.Is(Platform.IOS) ? QaAppIos : QaAppAndroid;
            if (!ZTAppChecker.IsAppInstalled(app)) return false;
            return ZTQASharedVarManager.AGetB(SharedQaModeActive, false);
        }
    }
}

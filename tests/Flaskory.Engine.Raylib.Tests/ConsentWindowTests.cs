using System.Collections;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services;
using Zentoria.Core;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Every consent window the SDK can show, in a real window at each of <see cref="WindowSizes.All"/>
/// ("screenshots/consent/&lt;size&gt;/"), as the SDK opens them: the one the remote "GdprDisplay" value picks, asked at the
/// start and answered, then each other one asked again as the privacy panel does and closed with the back key. The
/// simple window and the one with a settings frame (its first frame, then its switches), each flexible and
/// force-accepting, each laid out without a finding of the layout audit.
/// </summary>
public sealed class ConsentWindowTests : IDisposable
{
    // The "GdprDisplay" value of each window (the SDK's consent settings) and its shot.
    private static readonly (int Display, string Shot)[] Windows =
        [(0, "simple"), (1, "simple-force-accepting"), (2, "with-settings"), (3, "with-settings-force-accepting")];

    private readonly TempFolder _folder = new();

    public ConsentWindowTests() => ResetStatics();

    private sealed class Director : ShotDirector
    {
        public string? Failure { get; private set; }

        protected override void OnStart() => StartRoutine(Road());

        private ZTGdprDisplaySimple? Shown => Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

        private IEnumerator Road()
        {
            for (var i = 0; i < Windows.Length && Failure == null; i++)
            {
                var (display, shot) = Windows[i];
                ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_DISPLAY, display);
                // The first window is the start's question; the others are asked again.
                if (i > 0) ZTUserConsent.ShowGDPR();
                yield return Until(() => Shown?.RemoteConfigValue == display, "the consent window " + display);
                if (Failure != null) break;
                var window = Shown!;
                yield return Settle();
                yield return Capture(shot);
                if (window is ZTGdprDisplaySimpleWithSettings settings)
                {
                    settings.SettingsButton!.Click();
                    yield return Settle();
                    yield return Capture(shot + "-switches");
                }

                if (i == 0) window.confirmChoicesButton!.Click();
                else BackKey.Press(Host);
                yield return Until(() => Shown == null && ZTUserConsent.IsComplete, "the consent window " + display + " to close");
            }

            Host.Quit();
        }

        private static IEnumerator Settle()
        {
            yield return Wait.Seconds(0.6f);
            yield return Wait.Frames(3);
        }

        private IEnumerator Until(Func<bool> condition, string what)
        {
            for (var i = 0; i < 60 * 10; i++)
            {
                if (condition()) yield break;
                yield return null;
            }

            Failure ??= "timed out waiting for " + what;
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void Every_consent_window_and_frame_fits_the_window(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "consent", WindowSizes.Name(width, height));
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets() };
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 30 }, hostOptions);
        StandIns.InstallAll(window.Host);
        Director? director = null;
        window.Host.Scenes.Register("Consent", scene =>
        {
            MainScene.MakeCamera();
            ZTConsentWindowTemplates.Register(scene.Host.Resources);
            ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_DISPLAY, 0);
            // The SDK's own tree asks for consent as it starts.
            SdkTree.Place();
            director = new SceneObject("Director").AddComponent<Director>();
            director.Window = window;
            director.Folder = folder;
        });
        window.Host.Scenes.LoadNow("Consent");

        window.Run();

        Assert.NotNull(director);
        Assert.Null(director.Failure);
        string[] shots = [.. Windows.SelectMany(w => w.Display >= 2 ? new[] { w.Shot, w.Shot + "-switches" } : [w.Shot])];
        Assert.Equal(shots, director.Shots.Keys);
        director.AssertLaidOut($"at {width}x{height}");
        var column = ReferenceColumn.Of(width, height);
        foreach (var (shot, image) in director.Shots)
        {
            var card = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Card, c, 3), column.X, column.Y, column.X + column.Width, column.Y + column.Height);
            Assert.True(card > column.Width * column.Height / 5, $"{shot}: no consent card ({card} pixels)");
        }
    }

    private static void ResetStatics()
    {
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }

    public void Dispose()
    {
        ResetStatics();
        _folder.Dispose();
    }
}

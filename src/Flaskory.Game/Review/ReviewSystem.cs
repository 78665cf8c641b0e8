using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Zentoria.Analytics;
using Zentoria.InAppReview;

namespace Flaskory.Game;

/// <summary>
/// The rating prompt (<c>UIManager.reviewPanel</c>), opened by the level loader on its win rhythm until the game is
/// rated: five stars that grow one after another up to the tapped one, a face that follows the rating, rate-us and
/// later. Four stars or more go on to the in-app review (the store page below API level 23); fewer only close the
/// prompt. The game counts as rated once a rating of three stars or fewer was given, the review flow was launched or
/// the store page opened; a review request that fails is logged and recorded, and the prompt comes back on the
/// next round. Either button then loads the level. Main thread.
/// </summary>
public sealed class ReviewSystem : Component
{
    public const string InAppReviewTestedKey = "InAppReviewTested";

    /// <summary>The error of the last review request that failed (its name), kept apart from the rated mark.</summary>
    public const string ReviewRequestErrorKey = "InAppReviewLastError";

    public const string StorePagePrefix = "market://details?id=";

    /// <summary>The lowest API level with the in-app review.</summary>
    public const int InAppReviewApiLevel = 23;

    public SceneObject? normalFace;
    public SceneObject? sadFace;
    public SceneObject? happyFace;

    /// <summary>The star images, in rating order.</summary>
    public List<Transform> startImages = [];

    /// <summary>Growth of a star per frame.</summary>
    public float starAnimSpeed = 0.02f;

    public Button? rateusBtn;
    public Button? LaterBtn;

    /// <summary>The tapped star (0-based); −1 before any.</summary>
    public int reviewStars = -1;

    /// <summary>A button was pressed in this showing: the other waits for the next showing.</summary>
    public bool Answered { get; private set; }

    protected override void OnEnabled()
    {
        reviewStars = -1;
        Answered = false;
        normalFace?.SetActive(true);
        sadFace?.SetActive(false);
        happyFace?.SetActive(false);
        if (rateusBtn != null) rateusBtn.Interactable = false;
        if (LaterBtn != null) LaterBtn.Interactable = true;
        StopAllRoutines();
        StartRoutine(SetStars());
    }

    /// <summary>A star tapped: the rating is its index, the faces follow and the stars grow again up to it.</summary>
    public void UI_OnStarClick(int starNum)
    {
        if (Answered) return;
        if (rateusBtn != null) rateusBtn.Interactable = true;
        reviewStars = starNum;
        SetFaces();
        StopAllRoutines();
        StartRoutine(SetStars());
    }

    /// <summary>One or two stars: the sad face; three: the normal face; four or more: the normal face with the happy one.</summary>
    public void SetFaces()
    {
        var sad = reviewStars <= 1;
        sadFace?.SetActive(sad);
        normalFace?.SetActive(!sad);
        happyFace?.SetActive(reviewStars >= 3);
    }

    /// <summary>Routine: stars past the rating vanish at once; the others grow one after another.</summary>
    public IEnumerator SetStars()
    {
        for (var a = 0; a < startImages.Count; a++)
        {
            var star = startImages[a];
            if (a > reviewStars)
            {
                star.LocalScale = Vector3.Zero;
                continue;
            }

            var done = false;
            StartRoutine(LerpScaleAnim(Vector3.One, star, starAnimSpeed, ok => done = ok));
            while (!done) yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Routine: grows <paramref name="t"/> from its scale to <paramref name="target"/> by <paramref name="step"/> a frame, then calls back.</summary>
    public static IEnumerator LerpScaleAnim(Vector3 target, Transform t, float step, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(callback);
        var start = t.LocalScale;
        if (Vector3.DistanceSquared(start, target) < 1e-10f)
        {
            callback(true);
            yield break;
        }

        // A step of 0 or less would never end: take one frame instead.
        if (step <= 0f) step = 1f;
        for (var i = 0f; i <= 1f; i += step)
        {
            yield return Wait.EndOfFrame;
            t.LocalScale = Vector3.Lerp(start, target, Math.Clamp(i, 0f, 1f));
        }

        t.LocalScale = target;
        callback(true);
    }

    /// <summary>
    /// Rate us: three stars or fewer (or none) mark the game rated; four or more go to the in-app review (API level
    /// 23 or later, also when the level cannot be read it is taken as older: the store page). Then the prompt closes
    /// and the level loads.
    /// </summary>
    public void UI_OnSubmiBtn()
    {
        if (Answered) return;
        Answered = true;
        ZTAnalytics.NewDesignEvent("Rating_panel_response:True", 0f);
        if (reviewStars <= 2)
        {
            Prefs.SetInt(MainManager.IsReviewedKey, 1);
        }
        else if (TryGetSdkInt(out var api) && api >= InAppReviewApiLevel)
        {
            RequestReviewAndroid();
        }
        else
        {
            ReviewWithURL();
        }

        SceneObject.SetActive(false);
        var game = Host.Game();
        game.Analytics?.GA_DesignEvent("RatingStars:" + (reviewStars + 1).ToString(CultureInfo.InvariantCulture));
        game.Main?.LoadLevel(false);
    }

    /// <summary>Later: the prompt closes and the level loads; it comes back after nine more won levels.</summary>
    public void UI_OnLaterBtn()
    {
        if (Answered) return;
        Answered = true;
        ZTAnalytics.NewDesignEvent("Rating_panel_response:False", 0f);
        SceneObject.SetActive(false);
        Host.Game().Main?.LoadLevel(false);
    }

    /// <summary>The platform's API level (Android's SDK_INT); may throw when the platform cannot tell.</summary>
    public static int getSDKInt() => PlatformActions.ApiLevel;

    /// <summary>The API level, or false (logged) when reading it failed.</summary>
    public static bool TryGetSdkInt(out int level)
    {
        try
        {
            level = getSDKInt();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("The API level could not be read (" + e.Message + "); the store page is used");
            level = 0;
            return false;
        }
    }

    /// <summary>
    /// Asks the review service for its flow and launches it when the answer comes. The game counts as rated only once
    /// the flow was launched; an error (or no service) is logged and kept under "InAppReviewLastError", and the
    /// prompt stays due for a later round. The answer is awaited on the screen manager, which outlives the prompt.
    /// </summary>
    public void RequestReviewAndroid()
    {
        Prefs.SetInt(InAppReviewTestedKey, 1);
        // The request is neutral: it does not depend on the rating given.
        Log.Info("In-app review requested");
        if (ZTInAppReviewSdks.PlayReview is not { } service)
        {
            Failed("NoService");
            return;
        }

        var client = service.CreateClient();
        Log.Info("===> reviewManager initialized");
        var request = client.RequestReviewFlow();
        Log.Info("===> playReviewInfo AsyncOperation");
        Component runner = Host.Game().Ui is { IsAlive: true } ui ? ui : this;
        runner.StartRoutine(AwaitRequest(client, request));
    }

    private static IEnumerator AwaitRequest(IPlayReviewClient client, ReviewOperation request)
    {
        while (!request.IsDone) yield return null;
        if (request.Error != ReviewErrorCode.NoError || request.Info is not { } info)
        {
            Log.Info("===> playReviewInfo AsyncOperation error=>" + request.Error);
            Failed(request.Error.ToString());
            yield break;
        }

        Log.Info("===> playReviewInfo AsyncOperation no error");
        client.LaunchReviewFlow(info);
        Prefs.Transaction(tx =>
        {
            tx.SetInt(MainManager.IsReviewedKey, 1);
            tx.DeleteKey(ReviewRequestErrorKey);
        });
    }

    private static void Failed(string error)
    {
        Log.Warning("In-app review not shown: " + error);
        Prefs.SetString(ReviewRequestErrorKey, error);
    }

    /// <summary>Opens the store page and marks the game rated; a page that did not open records the error and the prompt comes again.</summary>
    public void ReviewWithURL()
    {
        if (!PlatformActions.OpenUrl(StorePagePrefix + Host.Device.BundleIdentifier))
        {
            Failed("the store page could not be opened");
            return;
        }

        Prefs.SetInt(MainManager.IsReviewedKey, 1);
    }
}

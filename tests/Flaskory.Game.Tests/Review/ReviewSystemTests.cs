/*
 * Tests when the rating prompt appears, what a submitted rating leads to and how the stars and
 * faces react. Run sets up a level host with saved progress, a recording platform and, if wanted,
 * a scripted review service, then attaches the prompt to the UI. Load stores a win count and
 * triggers a level load, which either shows the prompt or goes straight on. Results are read from
 * the preferences, the service's call list and the URLs the platform was asked to open. Star
 * arguments count from zero, so 4 means five stars.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Review;
using Zentoria.InAppReview;

namespace Flaskory.Game.Tests.Review;

public sealed class ReviewSystemTests
{
    private sealed class Platform : IPlatformActions
    {
        /// <summary>
        /// Null makes ApiLevel throw, which stands for a device whose API level can't be read.
        /// </summary>
        public int? Level = 34;
        public List<string> Opened { get; } = [];

        public int ApiLevel => Level ?? throw new InvalidOperationException("no SDK_INT");

        public void OpenUrl(string url) => Opened.Add(url);

        public void Share(string text, string url, Action<string, string>? onResult)
        {
        }

        public void Quit()
        {
        }
    }

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Passing null installs no review service and leaves Service null. Otherwise the service
        /// answers a review request with the given code.
        /// </summary>
        public Run(ReviewErrorCode? request = ReviewErrorCode.NoError)
        {
            L = new LevelHost();
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Prefs.SetInt(GameManager.CurrLvlNumKey, 7);
            PlatformActions.Current = Platform;
            if (request is { } r) Service = ReviewStandIns.Install(L.H.Host, new ReviewStandInOptions { RequestResult = r, PanelSeconds = 0.2f });
            Panel = ReviewPanel.Create();
            L.UI.reviewPanel = Panel;
            Review = Panel.GetComponent<ReviewSystem>()!;
        }

        public LevelHost L { get; }
        public Platform Platform { get; } = new();
        public ScriptedReviewService? Service { get; }
        public Engine.Objects.SceneObject Panel { get; }
        public ReviewSystem Review { get; }

        /// <summary>A level-to-level load with the won count at <paramref name="levelComplete"/>; true when it showed the prompt.</summary>
        public bool Load(int levelComplete)
        {
            // The count is written before the load because the load reads it to decide whether the
            // prompt is due. Two frames then pass before the panel is looked at.
            Prefs.SetInt(MainManager.LevelCompleteKey, levelComplete);
            L.Main.LoadLevel(false);
            L.H.Frames(2);
            return Panel.ActiveSelf;
        }

        public void Dispose() => L.Dispose();
    }

    private static int Reviewed => Prefs.GetInt(MainManager.IsReviewedKey, 0);

    [Fact]
    public void The_prompt_comes_every_ninth_win_until_a_rating_is_given()
    {
        using var run = new Run();
        Assert.False(run.Load(9));
        Assert.True(run.Load(10));
        // Showing the prompt sets the count back to 1, not 0, so nine further wins bring it to 10
        // again.
        Assert.Equal(1, Prefs.GetInt(MainManager.LevelCompleteKey));

        // Later: the level loads and the prompt waits for nine more wins.
        run.Review.UI_OnLaterBtn();
        // Submitting after Later closes the prompt without marking the player as having rated.
        // Submitting with no star and no Later does mark it, as the first row of
        // Submitting_a_rating shows.
        run.Review.UI_OnSubmiBtn();
        run.L.H.Frames(2);
        Assert.Equal(0, Reviewed);
        Assert.Equal("Level 007", run.L.Game.currLvlObj!.Name);
        Assert.False(run.Load(5));
        Assert.True(run.Load(10));

        // A rating of two stars: rated, and never asked again.
        run.Review.UI_OnStarClick(1);
        run.Review.UI_OnSubmiBtn();
        run.L.H.Frames(2);
        Assert.Equal(1, Reviewed);
        // Two stars are stored as a rating, but the review service is never contacted.
        Assert.Empty(run.Service!.Calls);
        Assert.False(run.Load(10));
        Assert.False(run.Load(20));
    }

    /// <summary>
    /// Up to three stars only the rating is kept. From four stars the in-app review is requested on
    /// API level 23 or higher, while level 22 or an unreadable level opens the store page. A
    /// refused request stores its error name and leaves the player unrated.
    /// </summary>
    [Theory]
    [InlineData(-1, 34, ReviewErrorCode.NoError, 1, "", "")]
    [InlineData(1, 34, ReviewErrorCode.NoError, 1, "", "")]
    [InlineData(2, 34, ReviewErrorCode.NoError, 1, "", "")]
    [InlineData(3, 34, ReviewErrorCode.NoError, 1, "launched", "")]
    [InlineData(4, 23, ReviewErrorCode.NoError, 1, "launched", "")]
    [InlineData(4, 22, ReviewErrorCode.NoError, 1, "store", "")]
    [InlineData(4, null, ReviewErrorCode.NoError, 1, "store", "")]
    [InlineData(3, 34, ReviewErrorCode.InvalidRequest, 0, "", "InvalidRequest")]
    [InlineData(4, 34, ReviewErrorCode.StoreNotFound, 0, "", "StoreNotFound")]
    public void Submitting_a_rating(int star, int? api, ReviewErrorCode result, int reviewed, string review, string error)
    {
        using var run = new Run(result);
        run.Platform.Level = api;
        Assert.True(run.Load(10));
        if (star >= 0) run.Review.UI_OnStarClick(star);

        run.Review.UI_OnSubmiBtn();
        run.L.H.Frames(5);

        Assert.False(run.Panel.ActiveSelf);
        Assert.Equal("Level 007", run.L.Game.currLvlObj!.Name);
        Assert.Equal(reviewed, Reviewed);
        Assert.Equal(review == "launched", run.Service!.Calls.Any(c => c.StartsWith("LaunchReviewFlow review-", StringComparison.Ordinal)));
        Assert.Equal(review == "store" ? ["market://details?id=" + run.L.H.Host.Device.BundleIdentifier] : [], run.Platform.Opened);
        Assert.Equal(error, Prefs.GetString(ReviewSystem.ReviewRequestErrorKey));
        // The flag is set once the in-app review was requested, whether it succeeded or not. The
        // store path and low ratings leave it at 0.
        Assert.Equal(review == "launched" || error != "" ? 1 : 0, Prefs.GetInt(ReviewSystem.InAppReviewTestedKey));
        // A failed request leaves the prompt due for the next round.
        Assert.Equal(reviewed == 0, run.Load(10));
    }

    [Fact]
    public void Without_a_review_service_the_request_is_recorded_as_failed_and_not_rated()
    {
        using var run = new Run(request: null);
        Assert.True(run.Load(10));
        run.Review.UI_OnStarClick(4);
        run.Review.UI_OnSubmiBtn();
        run.L.H.Frames(2);
        // Four or more stars aren't enough to count as rated: the request has to succeed, and here
        // there is nothing to answer it.
        Assert.Equal(0, Reviewed);
        Assert.Equal("NoService", Prefs.GetString(ReviewSystem.ReviewRequestErrorKey));
    }

    [Fact]
    public void Stars_grow_one_after_another_up_to_the_tapped_one_and_the_face_follows()
    {
        using var run = new Run();
        Assert.True(run.Load(10));
        var stars = run.Review.startImages;
        Assert.All(stars, s => Assert.Equal(Vector3.Zero, s.LocalScale));
        Assert.False(run.Review.rateusBtn!.Interactable);

        run.Review.UI_OnStarClick(3);
        // Index 3 shows the normal and the happy face together, index 2 only the normal one and
        // index 1 only the sad one.
        Assert.True(run.Review.happyFace!.ActiveSelf && run.Review.normalFace!.ActiveSelf && !run.Review.sadFace!.ActiveSelf);
        run.L.H.Frames(25);
        // After 25 frames the first star is about half grown and the second hasn't started, so a
        // star takes about 50 frames and they run in sequence.
        Assert.InRange(stars[0].LocalScale.X, 0.3f, 0.7f);
        Assert.Equal(0f, stars[1].LocalScale.X);
        // Allows 52 frames for each of the four stars, a little more than the growth needs.
        run.L.H.Frames(4 * 52);
        Assert.All(stars.Take(4), s => Assert.Equal(Vector3.One, s.LocalScale));
        Assert.Equal(Vector3.Zero, stars[4].LocalScale);

        run.Review.UI_OnStarClick(1);
        // Lowering the rating clears the stars above it at once, with no frame run in between,
        // while star 1 keeps its full size.
        Assert.Equal(Vector3.Zero, stars[2].LocalScale);
        Assert.Equal(Vector3.Zero, stars[3].LocalScale);
        Assert.Equal(Vector3.One, stars[1].LocalScale);
        Assert.True(run.Review.sadFace!.ActiveSelf && !run.Review.normalFace!.ActiveSelf && !run.Review.happyFace!.ActiveSelf);
        Assert.True(run.Review.rateusBtn.Interactable);

        run.Review.UI_OnStarClick(2);
        Assert.True(run.Review.normalFace.ActiveSelf && !run.Review.sadFace.ActiveSelf && !run.Review.happyFace.ActiveSelf);

        // Shown again, the prompt starts from no rating.
        run.Review.UI_OnLaterBtn();
        Assert.True(run.Load(10));
        Assert.Equal(-1, run.Review.reviewStars);
        Assert.All(stars, s => Assert.Equal(Vector3.Zero, s.LocalScale));
    }
}

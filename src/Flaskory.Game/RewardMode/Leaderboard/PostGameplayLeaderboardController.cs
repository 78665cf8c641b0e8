using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The board after a won level: the slice of the server board the score submission answered, and — when the player
/// moved up — the player's own row carried from the old place to the new one while "+N" and the rank count the
/// places gained. The player's rows are the entries of the saved account id (the name only for an entry that carries
/// no account id). Each activation of its object runs the showing sequence; hiding raises
/// <see cref="RewardEventType.OnEndLBHide"/>. Main thread.
/// </summary>
public sealed class PostGameplayLeaderboardController : Component
{
    public const string FinalName = "FinalPosition";
    public const string PreviousName = "PreviousPosition";

    /// <summary>Seconds of the list's scroll to the new place, of the counters, and the tick spacing.</summary>
    public const float ScrollSeconds = 2.8f;
    public const float GainSeconds = 2.5f;
    public const float RankSeconds = 2f;
    public const float FloatMoveSeconds = 1.8f;
    public const float TickGap = 0.13f;
    public const float TickTotal = 2f;

    public Template? entryPrefab;
    public LeaderboardEntryInfo? myPosition;
    public Label? animationText;

    /// <summary>The holder of <see cref="animationText"/> shown and hidden with it (none: the label alone).</summary>
    public SceneObject? AnimationBadge;
    public List<SceneObject> postLBEntries = [];
    public ScrollView? rect;
    public RectTransform? content;
    public RectTransform? final;
    public RectTransform? previous;
    public UserData playerPreviousData;
    public UserData playerCurrentData;
    public float yOffsetWithoutTop3 = 318f;
    public float yOffsetWithNoLowerEntries = 470f;
    public float yOffsetWithTop3;
    public float yAnchorWithLowerEntries = -309.56f;
    public float yAnchorWithOutLowerEntries = -575f;
    public Image? glow;
    public Image? glow2;
    public RectTransform? tempTransform;
    public int FinalIndex;
    public AudioSource? Leaderboard;
    public AudioClip? animationEnd;
    public AudioClip? rankup;
    public int rankDiff;
    public Action? OnLeaderboardShow;
    public Action? OnLeaderboardHide;

    /// <summary>The rank-up ticks played in this showing (the sound loop counts them).</summary>
    public int TicksPlayed { get; private set; }

    /// <summary>The rank-up sequence has run to its end in this showing.</summary>
    public bool RankUpDone { get; private set; }

    private RewardModeContext? _rewardMode;

    // Read in the rank-up steps.
    private List<UserData> Entries => (_rewardMode ??= Host.RewardMode()).Backend?.postLeaderboardEntries ?? [];

    /// <summary>Activates the board (its showing sequence runs at once), keeps the callbacks, calls the show callback and raises <see cref="RewardEventType.OnEndLBShown"/>.</summary>
    public void Show(Action? onShow = null, Action? onHide = null)
    {
        SceneObject.SetActive(true);
        OnLeaderboardShow = onShow;
        OnLeaderboardHide = onHide;
        onShow.SafeInvoke();
        RewardModeEvents.Invoke(RewardEventType.OnEndLBShown);
    }

    /// <summary>Forgets the two places, empties the submission's reply, deactivates the board, calls the hide callback and raises <see cref="RewardEventType.OnEndLBHide"/>.</summary>
    public void Hide()
    {
        previous = null;
        final = null;
        Entries.Clear();
        SceneObject.SetActive(false);
        OnLeaderboardHide.SafeInvoke();
        RewardModeEvents.Invoke(RewardEventType.OnEndLBHide);
    }

    /// <summary>The entry is the player's: its account id is the saved one; an entry without an account id matches by the saved (non-empty) name.</summary>
    public static bool IsPlayer(UserData entry)
    {
        if (!string.IsNullOrEmpty(entry.userid)) return entry.userid == RewardModeConstants.UserID;
        var name = RewardModeConstants.UserName;
        return name.Length > 0 && entry.username == name;
    }

    protected override void OnEnabled() => ShowingSequence();

    private void ShowingSequence()
    {
        var entries = Entries;
        if (entries.Count == 0)
        {
            Hide();
            return;
        }

        foreach (var row in postLBEntries) if (row.IsAlive) row.Destroy();
        postLBEntries.Clear();
        previous = null;
        final = null;
        RankUpDone = false;
        TicksPlayed = 0;
        if (entryPrefab == null || content == null) return;
        // A showing starts from the top of the list, with nothing of the last one still moving.
        Tween.Kill(this);
        Tween.Kill(content);
        content.SetAnchoredY(0f);
        if (myPosition != null)
        {
            Tween.Kill(myPosition.SceneObject.Rect());
            Tween.Kill(myPosition.Transform);
            myPosition.Transform.LocalScale = Vector3.One;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var row = SceneObject.Instantiate(entryPrefab, content.SceneObject);
            row.GetComponentInChildren<LeaderboardEntryInfo>(true)?.SetEntryInfo(entry);
            postLBEntries.Add(row);
            if (!IsPlayer(entry)) continue;
            RMDebug.Log("PostLB: UserFound !");
            if (final == null)
            {
                RMDebug.Log("PostLB: Final Position Found !");
                row.Name = FinalName;
                playerCurrentData = entry;
                final = row.Rect();
            }
            else
            {
                RMDebug.Log("PostLB: Previous Position Found !");
                row.Name = PreviousName;
                FinalIndex = i;
                playerPreviousData = entry;
                previous = row.Rect();
            }
        }

        // No row of the player: the list shows as it is, nothing animates.
        if (final == null)
        {
            myPosition?.SceneObject.SetActive(false);
            return;
        }

        SetAlpha(final, 0.65f);
        if (previous == null)
        {
            if (Rank(playerCurrentData) < 4) content.SetAnchoredY(yOffsetWithTop3);
            else tempTransform = final;
            myPosition?.SceneObject.SetActive(false);
            final.SceneObject.GetComponent<LeaderboardEntryInfo>()?.Glow();
            SetAlpha(final, 1f);
            StartRoutine(TopAnimation(final));
            return;
        }

        myPosition?.SceneObject.SetActive(true);
        SetAlpha(previous, 0f);
        EngineLog.Info("Here 2 ");
        StartRoutine(LeaderboardEntryInfo.Pulse(this, glow, glow2));
        StartRoutine(RankUp());
    }

    private static IEnumerator TopAnimation(RectTransform row)
    {
        yield return Wait.Seconds(0.5f);
        Tween.Scale(row, 1.1f, 0.5f).SetEase(Ease.OutSine);
        yield return Wait.Seconds(0.5f);
        Tween.Scale(row, 1f, 0.5f).SetEase(Ease.InSine);
    }

    private IEnumerator RankUp()
    {
        yield return Wait.Seconds(0.02f);
        myPosition?.SetEntryInfo(playerPreviousData);
        if (previous != null) ScrollTo(previous, false);
        if (myPosition != null) Tween.Scale(myPosition.Transform, 1.04f, 0.5f).SetEase(Ease.OutSine);
        yield return Wait.Seconds(0.5f);

        previous?.SceneObject.Destroy();
        RankAnimation();
        if (final != null) ScrollTo(final, true);
        StartRoutine(RankUpSound());
        if (rankDiff <= 7)
            for (var i = FinalIndex; i < Entries.Count && i < postLBEntries.Count; i++)
                if (postLBEntries[i] is { IsAlive: true, IsDestroying: false } row) row.GetComponentInChildren<LeaderboardEntryInfo>(true)?.ReduceRank();
        yield return Wait.Seconds(0.4f);

        myPosition?.SetEntryInfo(playerCurrentData);
        yield return Wait.Seconds(1.7f);

        if (myPosition != null) Tween.Scale(myPosition.Transform, 1f, 0.5f).SetEase(Ease.OutSine);
        if (animationEnd != null) Leaderboard?.PlayOneShot(animationEnd);
        yield return Wait.Seconds(0.2f);
        RankUpDone = true;
    }

    private void RankAnimation()
    {
        var oldRank = Rank(playerPreviousData);
        var newRank = Rank(playerCurrentData);
        rankDiff = oldRank - newRank;
        Tween.Int(rankDiff, 0, GainSeconds, v =>
        {
            rankDiff = v;
            EngineLog.Info("The Tween Value is " + v.ToString(CultureInfo.InvariantCulture));
            AnimationBadge?.SetActive(true);
            if (animationText == null) return;
            animationText.SceneObject.SetActive(true);
            animationText.Text = "+" + v.ToString(CultureInfo.InvariantCulture);
        }).SetTarget(this).OnComplete(() =>
        {
            animationText?.SceneObject.SetActive(false);
            AnimationBadge?.SetActive(false);
        });

        var counted = playerPreviousData;
        counted.score = playerCurrentData.score;
        Tween.Int(oldRank, newRank, RankSeconds, v =>
        {
            counted.rank = v.ToString(CultureInfo.InvariantCulture);
            myPosition?.SetEntryInfo(counted);
        }).SetTarget(this);
    }

    private IEnumerator RankUpSound()
    {
        var left = TickTotal;
        do
        {
            yield return Wait.Seconds(TickGap);
            left -= TickGap;
            TicksPlayed++;
            if (rankup != null) Leaderboard?.PlayOneShot(rankup);
        }
        while (left > 0f);
    }

    /// <summary>Places the list so <paramref name="target"/> sits under the floating row (scrolled over 2.8 s with <paramref name="withAnimation"/>), and the floating row beside it.</summary>
    public void ScrollTo(RectTransform target, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (content == null) return;
        LayoutRebuilder.RebuildPending();
        var view = rect?.Viewport ?? content.Parent as RectTransform;
        var d = LocalY(view, content) - LocalY(view, target);
        var x = content.AnchoredPosition.X;
        var last = Entries.Count > 0 && IsPlayer(Entries[^1]);
        var floating = myPosition?.SceneObject.Rect();
        if (withAnimation)
        {
            var r = Rank(playerCurrentData);
            var y = r > 2 ? d - yOffsetWithoutTop3 : yOffsetWithTop3;
            var c = content;
            Tween.To(() => c.AnchoredPosition, v => c.AnchoredPosition = v, new Vector2(x, y), ScrollSeconds).SetEase(Ease.InOutQuad).SetTarget(c);
            if (floating == null) return;
            var seq = Tween.Sequence().SetTarget(floating);
            if (last) seq.Append(MoveY(floating, yAnchorWithLowerEntries));
            if (r <= 2)
            {
                var y2 = r == 2 && postLBEntries.Count > 1 ? postLBEntries[1].Rect().AnchoredPosition.Y
                    : r == 1 && postLBEntries.Count > 0 ? postLBEntries[0].Rect().AnchoredPosition.Y
                    : floating.AnchoredPosition.Y;
                seq.Append(MoveY(floating, y2));
            }

            return;
        }

        if (last)
        {
            EngineLog.Info("Working !");
            floating?.SetAnchoredY(yAnchorWithOutLowerEntries);
            content.AnchoredPosition = new Vector2(x, d - yOffsetWithNoLowerEntries);
        }
        else
        {
            floating?.SetAnchoredY(yAnchorWithLowerEntries);
            content.AnchoredPosition = new Vector2(x, d - yOffsetWithoutTop3);
        }
    }

    /// <summary>Puts the list where the floating row stands over <paramref name="target"/> and logs it.</summary>
    public void SetAnchorDirectly(RectTransform target)
    {
        Align(target);
        EngineLog.Info("Anchor Position Set : ");
    }

    /// <summary>Puts the list where the floating row stands over <see cref="tempTransform"/>.</summary>
    public void AlignYOfContent()
    {
        if (tempTransform != null) Align(tempTransform);
    }

    private void Align(RectTransform target)
    {
        if (content == null || myPosition == null) return;
        var view = rect?.Viewport ?? content.Parent as RectTransform;
        content.SetAnchoredY(0f);
        LayoutRebuilder.RebuildPending();
        content.SetAnchoredY(LocalY(view, myPosition.SceneObject.Rect()) - LocalY(view, target));
    }

    private static ValueTween<float> MoveY(RectTransform rt, float y) =>
        Tween.To(() => rt.AnchoredPosition.Y, v => rt.SetAnchoredY(v), y, FloatMoveSeconds).SetTarget(rt);

    private static float LocalY(RectTransform? space, RectTransform rt) =>
        space == null ? rt.Position.Y : space.InverseTransformPoint(rt.Position).Y;

    private static int Rank(UserData data) =>
        int.TryParse(data.rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank) ? rank : 0;

    private static void SetAlpha(RectTransform row, float alpha)
    {
        var group = row.SceneObject.GetComponent<CanvasGroup>() ?? row.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
    }
}

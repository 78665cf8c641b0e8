using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics;

namespace Flaskory.Game;

// The weekly key quest on the goal page: the keys picked this week ("PickedKeys") are counted against a ladder of
// ten rewards; reaching a row's key count pays it, and the row index moves on in the same transaction, so a page
// closed mid-animation never pays the row again. A week after it started the quest starts over.
public sealed partial class VDK_RewardPanel
{
    public const string KeyProgressKey = "KeyQuestCurrentKeyProgress";
    public const string KeyRewardIndexKey = "KeyQuestCurrentTargetRewardIndex";
    public const string KeyLastRewardKey = "KeyQuestLastRewardReceived";
    public const string KeyQuestRewardItemType = "KeyQuestReward";

    /// <summary>Days a key-quest week lasts.</summary>
    public const int WeekDays = 7;

    /// <summary>Seconds of the bar's move, and of the pause after a reward before the next row shows.</summary>
    public const float KeyQuestBarTime = 1f;

    public const float KeyQuestShakeDelay = 0.2f;

    public RectTransform? KeyQuestContainer;
    public SceneObject? keyQuestReward;
    public Label? keyQuestTimerText;
    public Label? keyQuestRewardText;
    public Image? keyQuestRewardImage;
    public Sprite? keyQuestRewardHintSprite;
    public Sprite? keyQuestRewardCoinsSprite;
    public Sprite? keyQuestRewardUndoSprite;
    public Sprite? keyQuestRewardLockedSprite;
    public Sprite? keyQuestMainLockedSprite;
    public Sprite? keyQuestMainUnLockedSprite;
    public Image? keyQuestFillImage;
    public Image? keyQuestMainImage;
    public Label? keyQuestTitleText;
    public Label? keyQuestProgressText;

    /// <summary>The burst shown when a row is paid.</summary>
    public SceneObject? keyQuestRewardPS;
    public SceneObject? keyQuesttimerGO;

    /// <summary>The ladder, rows 0 to 9 (the template's, else the settings asset's).</summary>
    public KeyQuestReward[] rewardKeysArray = [];

    /// <summary>The keys counted toward the row on show, against its key count ("12/15").</summary>
    public Label? KeyQuestCountText;

    /// <summary>The ladder's ten steps in order (paid, being collected for, to come), each with its reward's icon.</summary>
    public Image[] KeyQuestSteps = [];
    public Image[] KeyQuestStepIcons = [];

    /// <summary>Rows paid on this page (0 or 1), and how many reward bursts were shown.</summary>
    public int KeyQuestRowsPaid { get; private set; }
    public int KeyQuestBursts { get; private set; }

    /// <summary>The display of the last update has ended.</summary>
    public bool KeyQuestShown { get; private set; }

    private string _timerShown = "";

    /// <summary>The quest runs on this page: the flag is on and the won level is at or past the unlock level.</summary>
    public bool KeyQuestRunning => Config.KeyQuestEnabled && Game.Game is { isKeyQuestLevelReached: true };

    private void SetUpKeyQuest()
    {
        SetScale(KeyQuestContainer, 0f);
        keyQuestRewardPS?.SetActive(false);
        if (!KeyQuestContent.IsValid(rewardKeysArray)) rewardKeysArray = KeyQuestContent.Load(SceneObject.Host.Resources);
        KeyQuestTimer();
    }

    /// <summary>Start of the key quest's row <paramref name="i"/>: 0 for the first row, else the row before's key count.</summary>
    public float Prev(int i) => i <= 0 ? 0f : rewardKeysArray[i - 1].keyAmount;

    /// <summary>Keys between the row before and row <paramref name="i"/>.</summary>
    public float Need(int i) => rewardKeysArray[i].keyAmount - Prev(i);

    /// <summary>The bar's fill for <paramref name="p"/> keys on row <paramref name="i"/>, 0 to 1.</summary>
    public float Fill(float p, int i) => Math.Clamp((p - Prev(i)) / Need(i), 0f, 1f);

    private int LastRow => rewardKeysArray.Length - 1;

    // The goal page's key routine with the quest on.
    private IEnumerator KeyQuestKeys()
    {
        if (KeyQuestContainer != null) Tween.Scale(KeyQuestContainer, 1f, starBarAnimTime).SetEase(Ease.OutBack).SetTarget(this);
        UpdateKeyQuestProgress(keyAmount);
        yield return Pause(KeyQuestShakeDelay);
        if (keyQuestReward != null) Shake(keyQuestReward.Transform, KeyShakeTime);
    }

    /// <summary>
    /// Counts <paramref name="keys"/> (the week's keys) against the ladder: the count is saved, and when it reaches
    /// the row being collected for, that row is paid with the index moved on (or, for the last row, its once-only
    /// mark set) in one transaction. At most one row is paid per page. Then the bar shows the new count.
    /// </summary>
    public void UpdateKeyQuestProgress(int keys)
    {
        if (!KeyQuestContent.IsValid(rewardKeysArray)) rewardKeysArray = KeyQuestContent.Load(SceneObject.Host.Resources);
        var p0 = Prefs.GetInt(KeyProgressKey, 0);
        var i = Math.Clamp(Prefs.GetInt(KeyRewardIndexKey, 0), 0, LastRow);
        var p = Math.Clamp(keys, 0, rewardKeysArray[LastRow].keyAmount);
        var reward = p >= rewardKeysArray[i].keyAmount && !(i == LastRow && Prefs.GetInt(KeyLastRewardKey, 0) == 1);
        if (reward) GiveReward(i, tx => tx.SetInt(KeyProgressKey, keys));
        else Prefs.SetInt(KeyProgressKey, keys);
        StartRoutine(UpdateKeyQuestUI(Math.Clamp(p0, 0, rewardKeysArray[LastRow].keyAmount), p, i, reward));
    }

    /// <summary>
    /// Pays row <paramref name="i"/> and moves the quest past it in the same transaction (with whatever
    /// <paramref name="alsoWrite"/> writes): the index goes to the next row, or the last row's once-only mark is set.
    /// </summary>
    public void GiveReward(int i, Action<IPreferences>? alsoWrite = null)
    {
        var row = rewardKeysArray[i];
        var last = i == LastRow;
        void Advance(IPreferences tx)
        {
            if (last) tx.SetInt(KeyLastRewardKey, 1);
            else tx.SetInt(KeyRewardIndexKey, i + 1);
            alsoWrite?.Invoke(tx);
        }

        var id = KeyQuestRewardItemType + "_" + i.ToString(CultureInfo.InvariantCulture);
        var stock = row.type switch
        {
            KeyQuestRewardType.Coins => UIManager.CoinsKey,
            KeyQuestRewardType.Hint => UIManager.HintsKey,
            KeyQuestRewardType.Undo => UIManager.UndosKey,
            _ => null,
        };
        if (stock == null || _ui == null)
        {
            // Nothing to pay through (no screen manager, or a kind the ladder does not know): the quest still moves on.
            if (stock != null) Log.Warning("No screen manager: key quest row " + i.ToString(CultureInfo.InvariantCulture) + " is not paid");
            Prefs.Transaction(Advance);
            return;
        }

        if (stock == UIManager.CoinsKey) _ui.AddCurrency(row.rewardAmount, stock, KeyQuestRewardItemType, id, Advance);
        else _ui.AddBooster(stock, row.rewardAmount, KeyQuestRewardItemType, id, Advance);
        KeyQuestRowsPaid++;
        ZTAnalytics.NewDesignEvent("Reward_Claimed", row.rewardAmount);
    }

    /// <summary>
    /// Routine: the quest's display. Below the unlock level the locked picture and the unlock level; otherwise the
    /// row's reward and a bar moving over one second from <paramref name="from"/> to <paramref name="p"/> keys; after
    /// a paid row, the burst, a second's wait, then the next row at once.
    /// </summary>
    public IEnumerator UpdateKeyQuestUI(int from, int p, int i, bool isReward)
    {
        KeyQuestShown = false;
        if (!KeyQuestRunning)
        {
            ShowKeyQuestLocked();
            KeyQuestShown = true;
            yield break;
        }

        keyQuesttimerGO?.SetActive(true);
        if (keyQuestMainImage != null && keyQuestMainUnLockedSprite != null) keyQuestMainImage.Sprite = keyQuestMainUnLockedSprite;
        keyQuestProgressText?.SceneObject.SetActive(false);
        keyQuestRewardText?.SceneObject.SetActive(true);
        KeyQuestCountText?.SceneObject.SetActive(true);
        ShowKeyQuestRow(i, p, paidUpTo: i);
        var start = Fill(from, i);
        var target = Fill(p, i);
        for (var elapsed = 0f; elapsed < KeyQuestBarTime && !Skipping; elapsed += Host.Time.Delta)
        {
            SetKeyQuestFill(start + Math.Min(elapsed / KeyQuestBarTime, 1f) * (target - start));
            yield return null;
        }

        SetKeyQuestFill(target);
        if (!isReward || i == LastRow)
        {
            if (isReward) Burst(i);
            KeyQuestShown = true;
            yield break;
        }

        Burst(i);
        yield return Pause(KeyQuestBarTime);
        ShowKeyQuestRow(i + 1, p, paidUpTo: i + 1);
        SetKeyQuestFill(Fill(p, i + 1));
        KeyQuestShown = true;
    }

    private void ShowKeyQuestLocked()
    {
        if (keyQuestRewardImage != null && keyQuestRewardLockedSprite != null) keyQuestRewardImage.Sprite = keyQuestRewardLockedSprite;
        SetKeyQuestFill(0f);
        if (keyQuestMainImage != null && keyQuestMainLockedSprite != null) keyQuestMainImage.Sprite = keyQuestMainLockedSprite;
        if (keyQuestTitleText != null) keyQuestTitleText.Text = "KEY QUEST";
        if (keyQuestProgressText != null)
        {
            keyQuestProgressText.SceneObject.SetActive(true);
            keyQuestProgressText.Text = "REACH LEVEL " + Config.KeyQuestUnlockLevel.ToString(CultureInfo.InvariantCulture) + " TO UNLOCK";
        }

        keyQuesttimerGO?.SetActive(false);
        keyQuestRewardText?.SceneObject.SetActive(false);
        KeyQuestCountText?.SceneObject.SetActive(false);
        ShowKeyQuestSteps(-1);
    }

    // Row i's picture, amount, title and count; the ladder marks the rows before paidUpTo as paid.
    private void ShowKeyQuestRow(int i, int p, int paidUpTo)
    {
        var row = rewardKeysArray[i];
        var sprite = RewardIcon(row.type);
        if (keyQuestRewardImage != null && sprite != null) keyQuestRewardImage.Sprite = sprite;
        if (keyQuestRewardText != null) keyQuestRewardText.Text = "+" + row.rewardAmount.ToString(CultureInfo.InvariantCulture);
        if (keyQuestTitleText != null) keyQuestTitleText.Text = "COLLECT " + Need(i).ToString(CultureInfo.InvariantCulture) + " KEYS";
        if (KeyQuestCountText != null)
            KeyQuestCountText.Text = Math.Min(p, row.keyAmount).ToString(CultureInfo.InvariantCulture) + "/" + row.keyAmount.ToString(CultureInfo.InvariantCulture);
        var lastPaid = i == LastRow && Prefs.GetInt(KeyLastRewardKey, 0) == 1;
        ShowKeyQuestSteps(lastPaid ? LastRow + 1 : paidUpTo, current: i);
    }

    private Sprite? RewardIcon(KeyQuestRewardType type) => type switch
    {
        KeyQuestRewardType.Coins => keyQuestRewardCoinsSprite,
        KeyQuestRewardType.Hint => keyQuestRewardHintSprite,
        KeyQuestRewardType.Undo => keyQuestRewardUndoSprite,
        _ => null,
    };

    private void ShowKeyQuestSteps(int paid, int current = -1)
    {
        for (var s = 0; s < KeyQuestSteps.Length; s++)
        {
            if (KeyQuestSteps[s] is { } step) step.Color = s < paid ? Theme.Accent : s == current ? Theme.Highlight : Theme.TrackOff;
            if (s >= KeyQuestStepIcons.Length || KeyQuestStepIcons[s] is not { } icon || s >= rewardKeysArray.Length) continue;
            icon.Sprite = RewardIcon(rewardKeysArray[s].type) ?? icon.Sprite;
            icon.Color = Engine.Color.White.WithAlpha(s < paid || s == current ? 1f : 0.55f);
        }
    }

    private void SetKeyQuestFill(float f)
    {
        if (keyQuestFillImage != null) keyQuestFillImage.FillAmount = f;
    }

    private void Burst(int row)
    {
        KeyQuestBursts++;
        Game.Main?.PlayOneShot("GemsReceive");
        if (keyQuestRewardPS is not { } burst) return;
        burst.SetActive(true);
        burst.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(burst.Transform, 1f, KeyQuestBarTime * 0.5f).SetEase(Ease.OutBack).SetTarget(this);
        StartRoutine(HideBurst(burst));
        Log.Info("Key quest row " + row.ToString(CultureInfo.InvariantCulture) + " paid");
    }

    private IEnumerator HideBurst(SceneObject burst)
    {
        yield return Wait.Seconds(KeyQuestBarTime * 0.8f);
        if (burst.IsAlive) burst.SetActive(false);
    }

    /// <summary>
    /// The weekly timer, every frame while the quest runs: the time left of the week, and the quest starts over once
    /// the week has ended. A start date that is missing or does not read as a date is stamped as now once, so the
    /// week runs (and ends) from there; a start in the future (a clock moved back) is restamped as now, so the week
    /// never ends more than seven days from now.
    /// </summary>
    public void KeyQuestTimer()
    {
        if (!KeyQuestRunning) return;
        var now = Host.Clock.Now;
        if (!Prefs.HasKey(GameManager.KeyQuestStartKey) || !StoredDate.TryParse(Prefs.GetString(GameManager.KeyQuestStartKey), out _))
        {
            Log.Warning("KeyQuestStartDT could not be read; the key quest week restarts now");
            GameManager.WriteTimestamp(GameManager.KeyQuestStartKey, now);
        }

        var started = Prefs.RepairWaitStart(GameManager.KeyQuestStartKey, GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, now), now);
        var left = TimeSpan.FromDays(WeekDays) - SavedWait.Elapsed(started, now);
        if (left < TimeSpan.Zero)
        {
            ResetKeyQuest();
            left = TimeSpan.FromDays(WeekDays);
        }

        var text = WeekLeftText(left);
        if (keyQuestTimerText == null || text == _timerShown) return;
        _timerShown = text;
        keyQuestTimerText.Text = text;
    }

    /// <summary>"{days}d {hours}h {minutes}m" of <paramref name="left"/>.</summary>
    public static string WeekLeftText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}d {1}h {2}m", left.Days, left.Hours, left.Minutes);

    /// <summary>
    /// A new week: the keys, the count and the row index go back to 0 and the start is now, in one transaction; the
    /// level's keys are forgotten. The last row's once-only mark stays. The page counts no keys of the ended week.
    /// </summary>
    public void ResetKeyQuest()
    {
        var now = Host.Clock.Now;
        var keys = Prefs.GetInt(UIManager.KeysKey, 0);
        Prefs.Transaction(tx =>
        {
            tx.SetInt(UIManager.KeysKey, 0);
            tx.SetInt(GameManager.KeyQuestEventStartedKey, 1);
            tx.SetDate(GameManager.KeyQuestStartKey, now);
            tx.SetInt(KeyProgressKey, 0);
            tx.SetInt(KeyRewardIndexKey, 0);
        });
        Game.Game?.keyQuestDict.Clear();
        keyAmount = 0;
        Game.Ui?.ReportStockChange(UIManager.KeysKey, -keys, "KeyQuestReward", "KeyQuestWeekEnd");
        Log.Info("Key quest week restarted");
    }
}

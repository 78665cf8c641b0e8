/*
 * Builds one card of the goal page and hands its changeable parts to VDK_RewardPanel through that
 * component's fields. The other half of the class calls KeyQuestGoal from Build once the component
 * exists, and supplies the Bar helper. The texts and sprites set here are what the card starts
 * with. Positions are offsets from the parent's centre, with y growing upward.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

// The key quest's card, in the keys card's place when the quest is on: the title (the keys the row asks for), the
// week's time left, the key emblem, the bar toward the next reward with the count under it, the reward's tile, and
// the ladder of all ten rewards.
public static partial class GoalPage
{
    private const float QuestCardHeight = 380f;
    private const float QuestBarWidth = 460f;
    private const float StepSize = 60f;
    /// <summary>
    /// Distance between the centres of neighbouring steps, not the space between them: 78 less a
    /// disc 60 wide leaves 18.
    /// </summary>
    private const float StepGap = 78f;

    private static void KeyQuestGoal(SceneObject root, VDK_RewardPanel page, Vector2 at)
    {
        var group = UIObject.Create("KeyQuestGoal", root, new Vector2(Theme.CardWidth, QuestCardHeight), at);
        page.KeyQuestContainer = group.Rect();
        var card = Widgets.Card(group, "Frame", new Vector2(Theme.CardWidth, QuestCardHeight));
        page.keyQuestTitleText = Widgets.Title(card, "Heading", "KEY QUEST", new Vector2(600f, 80f), new Vector2(-110f, 125f));

        // The title spans x -410 to 190 and the timer 195 to 445, so widening either one makes
        // them overlap.
        var timer = Widgets.Panel(card, "Timer", new Vector2(250f, 70f), Theme.Divider, new Vector2(320f, 125f));
        timer.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        timer.GetComponent<Image>()!.RaycastTarget = false;
        page.keyQuestTimerText = Widgets.Text(timer, "Left", "7d 0h 0m", new Vector2(240f, 64f), Theme.MinBodySize, Theme.Title, bold: true);
        page.keyQuesttimerGO = timer;

        page.keyQuestMainUnLockedSprite = Icons.Key;
        page.keyQuestMainLockedSprite = Icons.Lock;
        page.keyQuestMainImage = Widgets.Icon(card, "Emblem", Icons.Key, 120f, new Vector2(-375f, 10f));

        var (fill, _) = Bar(card, "KeyQuestBar", new Vector2(-60f, 20f), QuestBarWidth);
        page.keyQuestFillImage = fill;
        page.KeyQuestCountText = Widgets.Text(card, "Count", "0/0", new Vector2(QuestBarWidth, 60f), Theme.BodySize, Theme.Title, bold: true, position: new Vector2(-60f, -40f));
        // Takes the same place under the bar as the count, so it starts hidden; with both shown
        // the two texts would print over each other.
        page.keyQuestProgressText = Widgets.Text(card, "Locked", "", new Vector2(QuestBarWidth + 40f, 60f), Theme.MinBodySize, Theme.Body, bold: true, position: new Vector2(-60f, -40f));
        page.keyQuestProgressText.SceneObject.SetActive(false);

        var tile = Widgets.Panel(card, "Reward", new Vector2(180f, 180f), Theme.Background, new Vector2(330f, 10f));
        tile.GetComponent<Image>()!.RaycastTarget = false;
        page.keyQuestReward = tile;
        page.keyQuestRewardCoinsSprite = Icons.Coin;
        page.keyQuestRewardHintSprite = Icons.Hint;
        page.keyQuestRewardUndoSprite = Icons.Undo;
        page.keyQuestRewardLockedSprite = Icons.Lock;
        page.keyQuestRewardImage = Widgets.Icon(tile, "Icon", Icons.Coin, 100f, new Vector2(0f, 25f));
        page.keyQuestRewardText = Widgets.Text(tile, "Amount", "+0", new Vector2(170f, 60f), Theme.BodySize, Theme.Highlight, bold: true, position: new Vector2(0f, -55f));
        // Wider than its tile, 280 against 180, so it reaches 50 past each side; with
        // RaycastTarget off it takes no taps there.
        var burst = Widgets.Icon(tile, "Burst", KeyChest.Burst, 280f);
        burst.RaycastTarget = false;
        page.keyQuestRewardPS = burst.SceneObject;

        var steps = new Image[KeyQuestContent.Rows];
        var icons = new Image[KeyQuestContent.Rows];
        for (var i = 0; i < steps.Length; i++)
        {
            // Centres the row on the card for whatever count Rows gives: with ten steps, i = 0
            // gives -4.5 * 78 = -351 and i = 9 gives 351. The division by 2f keeps the half step
            // that an even count needs; integer division would shift the row by 39.
            var x = (i - (steps.Length - 1) / 2f) * StepGap;
            var step = UIObject.Create("Step" + (i + 1), card, new Vector2(StepSize, StepSize), new Vector2(x, -138f));
            steps[i] = step.AddComponent<Image>();
            steps[i].Sprite = KitShapes.Disc;
            steps[i].Color = Theme.TrackOff;
            steps[i].RaycastTarget = false;
            icons[i] = Widgets.Icon(step, "Icon", Icons.Coin, 36f);
            icons[i].RaycastTarget = false;
        }

        // Index i is the same step in both arrays, so they must keep equal length and order.
        page.KeyQuestSteps = steps;
        page.KeyQuestStepIcons = icons;
    }
}

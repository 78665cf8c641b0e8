using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.InAppReview;

namespace Flaskory.Game;

/// <summary>
/// The rating prompt's stand-in (<c>UIManager.reviewPanel</c>): "Rate" marks the game rated and asks for the store
/// review; "Later" does not. Either way the prompt closes and the next level loads. Main thread.
/// </summary>
public sealed class RatingPrompt : Component
{
    public const string Title = "Enjoying Flaskory?";

    public static SceneObject Create()
    {
        var root = Widgets.Screen("RatingPrompt", ScreenLayer.Prompt).SceneObject;
        var prompt = root.AddComponent<RatingPrompt>();
        Widgets.Cover(root, "Dim", Theme.DimStrong);
        var card = Widgets.Card(root, "Card", new Vector2(900f, 620f));
        Widgets.Text(card, "Title", Title, new Vector2(840f, 115f), 72f, Theme.Title, bold: true, position: new Vector2(0f, 170f));
        Widgets.Text(card, "Body", "Rate us if you like the game", new Vector2(840f, 74f), 46f, Theme.Body, position: new Vector2(0f, 50f));
        Widgets.Pill(card, "Rate", "Rate", new Vector2(340f, Theme.ButtonHeight), PillStyle.Primary, new Vector2(-200f, -170f)).Clicked.AddListener(prompt.Rate);
        Widgets.Pill(card, "Later", "Later", new Vector2(340f, Theme.ButtonHeight), PillStyle.Secondary, new Vector2(200f, -170f)).Clicked.AddListener(prompt.Later);
        root.SetActive(false);
        return root;
    }

    /// <summary>Marks the game rated ("IsReviewed" 1), asks for the store review and goes on to the next level.</summary>
    public void Rate()
    {
        Prefs.SetInt(MainManager.IsReviewedKey, 1);
        ZTInAppReview.RequestInAppReview();
        Close();
    }

    /// <summary>Goes on to the next level; the prompt comes back ten won levels later.</summary>
    public void Later() => Close();

    private void Close()
    {
        SceneObject.SetActive(false);
        MainManager.inst?.LoadLevel(false);
    }
}

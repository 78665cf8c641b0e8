using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Zentoria.InAppReview;
using EngineColor = Flaskory.Engine.Color;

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
        var canvas = HudKit.MakeCanvas("RatingPrompt", 860);
        var root = canvas.SceneObject;
        var prompt = root.AddComponent<RatingPrompt>();
        HudKit.Cover(root, "Dim", new EngineColor(0.04f, 0.06f, 0.1f, 0.7f));
        var card = UIObject.Create("Card", root, new Vector2(900f, 620f));
        card.AddComponent<Image>().Sprite = Sprite.RoundedRect("card", new Vector2(90f, 62f), new EngineColor(0.16f, 0.2f, 0.36f), 0.15f);
        HudKit.Label(card, "Title", Title, new Vector2(0f, 170f), 72f, HudKit.Text, 840f);
        HudKit.Label(card, "Body", "Rate us if you like the game", new Vector2(0f, 50f), 46f, HudKit.Soft, 840f);
        HudKit.Button(card, "Rate", new Vector2(-200f, -170f), prompt.Rate, 340f);
        HudKit.Button(card, "Later", new Vector2(200f, -170f), prompt.Later, 340f);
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

using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>Fits the rewarded-button widgets onto the game's rewarded-video buttons as the screens build them.</summary>
public static class RewardedAdButtons
{
    /// <summary>
    /// A pill that plays a rewarded video: its video icon (the child <paramref name="iconName"/>) shows loading,
    /// ready or skip-it and the pill is dimmed while loading; the pill reports "RVSuggested:" + <paramref name="placement"/>.
    /// </summary>
    public static (AdLoadingIcon? Icon, RVSuggestedEvent Suggested) Fit(Button button, string placement, string iconName = "Video", bool playgapCompatible = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        var o = button.SceneObject;
        AdLoadingIcon? icon = null;
        if (o.FindChild(iconName)?.GetComponent<Image>() is { } image)
            icon = AdLoadingIcon.Attach(image, o.GetComponent<Image>(), playgapCompatible);
        return (icon, RVSuggestedEvent.Attach(o, placement));
    }

    /// <summary>A booster whose video badge stands for a rewarded video while its stock is empty.</summary>
    public static RVSuggestedEvent FitBooster(GameHud.BoosterButton booster, string placement)
    {
        ArgumentNullException.ThrowIfNull(booster);
        return RVSuggestedEvent.Attach(booster.Button.SceneObject, placement, booster.VideoBadge);
    }
}

using Flaskory.Engine.Objects;


namespace Flaskory.Game;

// Short messages to the player in the toast strip (the one "PURCHASED!" uses).
public sealed partial class UIManager
{
    /// <summary>Told when a link (a social page, the store page) could not be opened.</summary>
    public const string LinkFailedText = "Could not open the page";

    public SceneObject? toastParent;
    public Template? toastPrefab;

    /// <summary>Shows <paramref name="text"/> as a toast under <see cref="toastParent"/>.</summary>
    public void ShowMessageToast(string text)
    {
        if (toastPrefab == null || toastParent == null) return;
        var toast = Flaskory.Engine.Objects.SceneObject.Instantiate(toastPrefab, toastParent).GetComponent<PurchaseToast>();
        toast?.Play(text);
    }
}

using Flaskory.Engine.Logging;

namespace Flaskory.Game;

// The key chest's side of the screen manager: its return (the hidden objects back, then the next level), the chest
// on screen and its close for the back key, and the skip-it target of its more-keys offer.
public sealed class KeyChestRoute
{
    private readonly UIManager _ui;

    internal KeyChestRoute(UIManager ui) => _ui = ui;

    /// <summary>The key chest's return: the objects hidden under it come back and the next level loads.</summary>
    public void CloseChestPanel()
    {
        ShowChestPanel(false);
        _ui.Context.Main?.LoadLevel(false);
    }

    /// <summary>Hides (true) or shows again (false) the objects of <see cref="PostWinRoute.objDisOnChest"/>.</summary>
    public void ShowChestPanel(bool shown)
    {
        foreach (var o in _ui.PostWinRoute.objDisOnChest) if (o.IsAlive) o.SetActive(!shown);
    }

    /// <summary>
    /// Closes the key chest on screen as its continue does (for the back key). False when there is none, or it
    /// cannot close now (a more-keys video is up, or it is already closing).
    /// </summary>
    public bool CloseKeyChest()
    {
        if (UIManager.KeyChestOnScreen is not { } chest) return false;
        var closed = chest.Close();
        if (!closed) Log.Info("The key chest cannot close now");
        return closed;
    }
}

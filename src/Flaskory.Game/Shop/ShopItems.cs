using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// One skin tile of the shop: its lock flag ("Tube19": true = locked), the locked, unlocked and picked looks, and
/// the picking of the skin. One tile across all categories shows as picked (<see cref="SkinShop.currShopItem"/>).
/// </summary>
public sealed class ShopItems : Component
{
    public int itemNum;
    public ShopCategory shopCategory;
    public bool defaultLocked = true;
    public bool isLocked = true;

    /// <summary>The tile's frame and the skin picture over it.</summary>
    public Image? myImage;
    public Image? itemImage;

    /// <summary>The lock drawn over a locked tile.</summary>
    public SceneObject? LockIcon;

    /// <summary>The skin's lock key: the category name and the item number ("Cap12").</summary>
    public string LockKey => KeyOf(shopCategory, itemNum);

    public static string KeyOf(ShopCategory category, int itemNum) => category.ToString() + itemNum;

    protected override void OnEnabled() => OnSceneLoad();

    /// <summary>Reloads the lock state from the saved flag and shows the matching look.</summary>
    public void OnSceneLoad()
    {
        isLocked = Prefs.GetBool(LockKey, defaultLocked);
        if (isLocked)
        {
            SetFrame(Theme.Divider);
            if (itemImage != null) itemImage.Color = EngineColor.White.WithAlpha(0.5f);
            LockIcon?.SetActive(true);
            return;
        }

        var picked = MainManager.pickedItemNum;
        var index = (int)shopCategory;
        if (index < picked.Length && picked[index] == itemNum) SelectItem();
        else ResetItem();
    }

    /// <summary>The plain unlocked look.</summary>
    public void ResetItem()
    {
        Transform.LocalScale = Vector3.One;
        SetFrame(EngineColor.White);
        ShowPicture();
    }

    /// <summary>Shows this tile as picked (the previously picked tile goes plain) and applies the skin to the game.</summary>
    public void SelectItem()
    {
        if (SkinShop.currShopItem is { } current && current != this && current.IsAlive) current.ResetItem();
        SetFrame(Theme.Accent);
        ShowPicture();
        Host.Game().Main?.NewItemUsing((int)shopCategory, itemNum);
        SkinShop.currShopItem = this;
    }

    /// <summary>The tile's button: a locked tile does nothing; an unlocked one is picked and reported.</summary>
    public void UI_OnSelectItem()
    {
        if (isLocked) return;
        SelectItem();
        Host.Game().Analytics?.GA_DesignEvent("SkinShop:" + shopCategory + ":" + itemNum + ":Select");
    }

    /// <summary>Stores the skin as unlocked and, when asked, picks it.</summary>
    public void UnlockItem(bool isItemSelected)
    {
        Prefs.SetBool(LockKey, false);
        isLocked = Prefs.GetBool(LockKey, defaultLocked);
        LockIcon?.SetActive(false);
        if (isItemSelected) UI_OnSelectItem();
        else ResetItem();
    }

    private void SetFrame(EngineColor colour)
    {
        if (myImage != null) myImage.Color = colour;
    }

    private void ShowPicture()
    {
        if (itemImage != null) itemImage.Color = EngineColor.White;
        LockIcon?.SetActive(false);
    }
}

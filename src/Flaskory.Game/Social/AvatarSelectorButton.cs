using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>One avatar choice: its picture, a selection mark, and a press that reports its index. Main thread.</summary>
public sealed class AvatarSelectorButton : Component
{
    public Image? avatar;
    public Button? button;
    public SceneObject? selectionIndicator;
    public Action<int>? callback;
    public int index;

    public void Init(int index, bool isSelected, Sprite? avatar, Action<int>? callback)
    {
        this.callback = callback;
        UpdateData(index, isSelected, avatar);
    }

    /// <summary>As <see cref="Init"/>, keeping the callback.</summary>
    public void UpdateData(int index, bool isSelected, Sprite? avatar)
    {
        this.index = index;
        if (this.avatar != null) this.avatar.Sprite = avatar;
        selectionIndicator?.SetActive(isSelected);
    }

    public void OnPress() => callback?.Invoke(index);
}

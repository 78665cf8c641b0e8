using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.UI;

/// <summary>
/// Two tabs with a marker that jumps to the chosen one. At creation the two buttons lose every other listener and
/// call <see cref="OnClickLeft"/> and <see cref="OnClickRight"/>; subclasses react in the callbacks. Main thread only.
/// </summary>
public class TabSwitchBar : Component
{
    public Transform? RightPos;
    public Transform? LeftPos;
    public Transform? HighLight;
    public Button? LeftBtn;
    public Button? RightBtn;

    public virtual void OnClickLeft()
    {
        if (HighLight != null && LeftPos != null) HighLight.Position = LeftPos.Position;
        OnClickLeftCallback();
    }

    public virtual void OnClickRight()
    {
        if (HighLight != null && RightPos != null) HighLight.Position = RightPos.Position;
        OnClickRightCallback();
    }

    protected virtual void OnClickLeftCallback() { }

    protected virtual void OnClickRightCallback() { }

    protected override void OnCreate()
    {
        LeftBtn?.Clicked.ReplaceWith(OnClickLeft);
        RightBtn?.Clicked.ReplaceWith(OnClickRight);
    }
}

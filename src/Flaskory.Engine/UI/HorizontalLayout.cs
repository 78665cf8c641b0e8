namespace Flaskory.Engine.UI;

/// <summary>Places its children left to right; see <see cref="LinearLayout"/>.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override RectAxis MainAxis => RectAxis.Horizontal;
}

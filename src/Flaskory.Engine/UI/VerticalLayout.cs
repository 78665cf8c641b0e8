namespace Flaskory.Engine.UI;

/// <summary>Places its children top to bottom; see <see cref="LinearLayout"/>.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override RectAxis MainAxis => RectAxis.Vertical;
}

/*
 * Names the curves that Easing.Evaluate switches on to bend a tween's linear progress; a value
 * without an arm there plays as linear.
 */
namespace Flaskory.Engine.Tweens;

/// <summary>Shapes of a tween's progress; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

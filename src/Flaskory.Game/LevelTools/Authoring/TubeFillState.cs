namespace Flaskory.Game;

/// <summary>
/// Shows a tube's "Start_" state for its layer count. The other "Start_" triggers are cleared first: a tool can move
/// several layers of one tube in a frame, and triggers left from the earlier moves would win over the last count.
/// </summary>
internal static class TubeFillState
{
    public static void Show(TubeController tube)
    {
        if (!tube.HasSkin) return;
        var anim = tube.data.anim;
        for (var k = 0; k <= TubeController.Capacity; k++) anim.ResetTrigger("Start_" + k);
        anim.SetTrigger("Start_" + tube.filledColors);
    }
}

/*
 * Follows the purchase toast from the screen manager's call to its removal. A test shows the
 * toast, finds it under the toast parent and moves it along with Advance, so alpha and position
 * can be checked at exact ages. Frames are run only where removal or set-up needs them.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game.Tests.Screens;

public sealed class PurchaseToastTests : IDisposable
{
    private readonly HeadlessHost _h;
    private readonly UIManager _ui;

    public PurchaseToastTests()
    {
        StaticState.ResetAll();
        _h = new HeadlessHost();
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        _ui.AutoStart = false;
        ScreenOverlays.Build(_ui);
        _h.Frames();
    }

    [Fact]
    public void The_toast_rises_stays_opaque_then_fades_out_over_its_last_moment_and_goes()
    {
        _ui.ShowPurchasedToast();
        var toast = _ui.toastParent!.GetComponentInChildren<PurchaseToast>();
        Assert.NotNull(toast);
        Assert.Equal("PURCHASED!", toast.label!.Text);
        var group = toast.canvasGroup!;
        var start = toast.root!.AnchoredPosition;
        Assert.Equal(new System.Numerics.Vector2(0f, 40f), start);

        // Subtracting Elapsed lands on age 1.05 whatever time has already passed. Two steps of
        // 0.175 then reach 1.4, with alpha going 1, 0.5, 0.
        toast.Advance(1.05f - toast.Elapsed);
        Assert.Equal(1f, group.Alpha, 3);
        toast.Advance(0.175f);
        Assert.Equal(0.5f, group.Alpha, 2);
        // At age 1.225 of 1.4 a steady rise of 220 would stand at 192.5, so passing 200 requires a
        // rise that slows towards its end.
        Assert.True(toast.root.AnchoredPosition.Y > start.Y + 200f);
        toast.Advance(0.175f);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(start.Y + 220f, toast.root.AnchoredPosition.Y, 2);
        _h.Frames();
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void A_toast_whose_fade_is_as_long_as_its_life_fades_from_the_start()
    {
        _ui.ShowPurchasedToast();
        var toast = _ui.toastParent!.GetComponentInChildren<PurchaseToast>()!;
        // The fade time exceeds the lifetime, so the fade is held to the lifetime: at 0.25 of 1
        // second alpha is 0.75.
        toast.lifetime = 1f;
        toast.fadeOutTime = 2f;
        toast.Play("x");
        toast.Advance(0.25f);
        Assert.Equal(0.75f, toast.canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void A_toast_played_while_its_scene_still_builds_shows_its_text_at_the_bottom()
    {
        // The toast is played inside the open batch, and no frame runs before the asserts, so text
        // and anchor must be in place once the batch closes.
        using (_h.Host.BeginBatch()) _ui.ShowPurchasedToast();
        var toast = _ui.toastParent!.GetComponentInChildren<PurchaseToast>()!;
        Assert.Equal("PURCHASED!", toast.label!.Text);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), toast.root!.AnchorMin);
    }

    public void Dispose()
    {
        _h.Dispose();
        StaticState.ResetAll();
    }
}

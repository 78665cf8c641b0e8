/*
 * Checks how PopupManager registers, shows and hides popups, and how popups and sections prepare
 * their parts. Tests register templates from PopupTemplates, call the static manager or the popup
 * itself, and compare active states, hook counts and the order of events. Ids must be known before
 * anything changes, so a failed call leaves the screen as it was.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.Tools.UI;

namespace Zentoria.Tests.Tools.UI;

public sealed class PopupManagerTests : SdkTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// Called after the popups are registered, so the list holds just the events of the action
    /// under test.
    /// </summary>
    private void Record()
    {
        PopupManager.OnPopupShown += id => _events.Add("shown " + id);
        PopupManager.OnPopupHide += id => _events.Add("hide " + id);
    }

    [Fact]
    public void Show_hides_every_visible_popup_then_shows_the_one_asked_for()
    {
        using var h = new HeadlessHost();
        var a = (CountingPopup)PopupManager.RegisterPopup(PopupTemplates.Plain<PopupA>())!;
        var b = (CountingPopup)PopupManager.RegisterPopup(PopupTemplates.Plain<PopupB>(active: true))!;
        var c = (CountingPopup)PopupManager.RegisterPopup(PopupTemplates.Plain<PopupC>(active: true))!;
        Record();

        PopupManager.Show("PopupA");

        // Visible popups are hidden in the order of registration, and the new one is shown after
        // them. PopupA was not visible, so it gets no hide event and its hide hook stays at 0.
        Assert.Equal(["hide PopupB", "hide PopupC", "shown PopupA"], _events);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.Equal((1, 0), (a.ShownHooks, a.HideHooks));
        Assert.Equal((0, 1), (b.ShownHooks, b.HideHooks));
    }

    [Fact]
    public void Hide_closes_one_popup_only_and_reports_even_when_it_was_hidden()
    {
        using var h = new HeadlessHost();
        var a = (CountingPopup)PopupManager.RegisterPopup(PopupTemplates.Plain<PopupA>())!;
        var b = PopupManager.RegisterPopup(PopupTemplates.Plain<PopupB>(active: true))!;
        Record();

        // PopupA is already inactive, yet its event and hook still fire. Listeners therefore
        // cannot take a hide event as proof that the popup was visible.
        PopupManager.Hide("PopupA");

        Assert.Equal(["hide PopupA"], _events);
        Assert.Equal(1, a.HideHooks);
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_id_fails_before_anything_is_hidden()
    {
        using var h = new HeadlessHost();
        var b = PopupManager.RegisterPopup(PopupTemplates.Plain<PopupB>(active: true))!;
        Record();

        // The id is looked up first. Were the hiding done before the lookup, PopupB would be gone
        // and nothing shown in its place.
        Assert.Throws<KeyNotFoundException>(() => PopupManager.Show("PopupZ"));
        Assert.Throws<KeyNotFoundException>(() => PopupManager.Hide("PopupZ"));

        Assert.Empty(_events);
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Registering_copies_the_template_onto_a_canvas_and_refuses_a_second_popup_of_the_class()
    {
        using var h = new HeadlessHost();
        var template = PopupTemplates.Plain<PopupA>();

        var first = PopupManager.RegisterPopup(template)!;
        var second = PopupManager.RegisterPopup(template);
        // The frame lets pending destruction finish, so the search below, which includes inactive
        // objects, would find a copy left behind by the refused registration.
        h.Frames();

        Assert.Null(second);
        Assert.Single(ZTSingleton<PopupManager>.Instance.Popups);
        Assert.Equal("PopupA", ZTSingleton<PopupManager>.Instance.Popups[0].PopupId);
        Assert.NotNull(first.SceneObject.Rect().Canvas);
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.Contains("already registered", StringComparison.Ordinal));
        Assert.Single(h.Host.FindAll<PopupA>(includeInactive: true));
    }

    [Fact]
    public void Initialising_a_popup_drops_missing_sub_popups_and_lists_every_fitter_below_it()
    {
        using var h = new HeadlessHost();
        var popup = PopupManager.RegisterPopup(PopupTemplates.WithSubPopups())!;

        // Ghost has no object and is removed during registration; the others keep their order and
        // get a reference back to their popup.
        Assert.Equal(["One", "Two"], popup.SubPopups.Select(s => s.PopupId));
        Assert.All(popup.SubPopups, s => Assert.Same(popup, s.PopupObject!.basePopup));
        // The fitter sits below an inactive child, so the search for layouts has to include
        // inactive objects.
        var fitted = popup.SceneObject.FindChild("Hidden/Fitted")!.Rect();
        Assert.Contains(fitted, RMLayoutBuilder.LayoutTransforms);
        Assert.Contains(Messages(), m => m == "Popup Key : Ghost Popup Value: ");
    }

    [Fact]
    public void Sub_popups_show_alone_unless_overlaid()
    {
        using var h = new HeadlessHost();
        var popup = PopupManager.RegisterPopup(PopupTemplates.WithSubPopups())!;
        var one = popup.SubPopups[0].PopupObject!.SceneObject;
        var two = popup.SubPopups[1].PopupObject!.SceneObject;

        popup.ShowSubPopup("One");
        Assert.Equal((true, false), (one.ActiveSelf, two.ActiveSelf));

        popup.ShowSubPopup("Two", Overlay: true);
        Assert.Equal((true, true), (one.ActiveSelf, two.ActiveSelf));

        // Two is already visible from the overlay, but a call without Overlay must still hide One.
        popup.ShowSubPopup("Two");
        Assert.Equal((false, true), (one.ActiveSelf, two.ActiveSelf));

        // Ghost was dropped at registration, so its id is unknown. The lookup fails before
        // anything is hidden, which is why Two stays visible.
        Assert.Throws<KeyNotFoundException>(() => popup.ShowSubPopup("Ghost"));
        Assert.True(two.ActiveSelf);
    }

    [Fact]
    public void A_section_keeps_only_present_fields_each_bound_and_initialised_once()
    {
        using var h = new HeadlessHost();
        // Destroyed, with a frame to complete it, so the section receives a reference that is not
        // null but whose object is gone.
        var gone = new SceneObject("Gone").AddComponent<NameField>();
        gone.SceneObject.Destroy();
        h.Frames();
        UISection section;
        NameField name;
        AgeField age;
        // The section reads its list when the batch ends. Outside a batch it could start before
        // the fields were added and leave them unbound.
        using (h.Host.BeginBatch())
        {
            var o = new SceneObject("Section");
            section = o.AddComponent<UISection>();
            name = new SceneObject("Name", o).AddComponent<NameField>();
            age = new SceneObject("Age", o).AddComponent<AgeField>();
            section.Fields.AddRange([null, name, gone, age]);
        }

        // The null and the destroyed field are both removed and the rest keep their order. Counts
        // of 1 show that check and initialisation each ran once.
        Assert.Equal<UIField?>([name, age], section.Fields);
        Assert.All(section.Fields, f => Assert.Same(section, f!.uiSection));
        Assert.Equal((1, 1), (name.Checks, name.Inits));
        Assert.Equal((1, 1), (age.Checks, age.Inits));
        Assert.Same(age, section.GetField("AgeField"));

        section.HideField("AgeField");
        Assert.False(age.SceneObject.ActiveSelf);
        // An unknown name throws instead of being ignored.
        Assert.Throws<KeyNotFoundException>(() => section.ShowField("Missing"));
    }

    [Fact]
    public void Sub_popup_records_compare_by_ordinal_id_and_same_object()
    {
        using var h = new HeadlessHost();
        var one = new SceneObject("One").AddComponent<PanelOne>();
        // Same class as the first but another instance, so the last assertion shows that records
        // compare the object itself and not its type.
        var other = new SceneObject("Other").AddComponent<PanelOne>();

        Assert.Equal(new SubPopupData("One", one), new SubPopupData("One", one));
        // Equal records must have equal hash codes, or sets and dictionaries would miss them.
        Assert.Equal(new SubPopupData("One", one).GetHashCode(), new SubPopupData("One", one).GetHashCode());
        Assert.NotEqual(new SubPopupData("One", one), new SubPopupData("one", one));
        Assert.NotEqual(new SubPopupData("One", one), new SubPopupData("One", other));
    }
}

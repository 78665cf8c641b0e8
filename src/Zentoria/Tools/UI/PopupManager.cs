using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.UI;

/// <summary>
/// The popup registry: one copy of each registered popup lives under the manager, and <see cref="Show"/> makes the
/// requested popup the only visible one (no stack, no queue). The manager is the scene singleton, made on first use;
/// when its object is not part of a canvas it draws its popups on a canvas of its own ("Popups", sort order
/// <see cref="CanvasSortOrder"/>). All members are static and main thread only.
/// </summary>
public sealed class PopupManager : ZTSingleton<PopupManager>
{
    /// <summary>Sort order of the manager's own canvas (above the game's screens).</summary>
    public const int CanvasSortOrder = 100;

    private Action<int>? _onMenuEntered;
    private Action<string>? _onPopupShown;
    private Action<string>? _onPopupHide;
    private SceneObject? _root;

    /// <summary>The registered copies in registration order.</summary>
    public List<PopupData> Popups { get; } = [];

    /// <summary>Raised with a menu number by <see cref="TriggerOnMainMenuEnter"/>.</summary>
    public static event Action<int>? OnMenuEntered
    {
        add => Instance._onMenuEntered += value;
        remove => Instance._onMenuEntered -= value;
    }

    /// <summary>Raised with the popup's id after a popup was shown.</summary>
    public static event Action<string>? OnPopupShown
    {
        add => Instance._onPopupShown += value;
        remove => Instance._onPopupShown -= value;
    }

    /// <summary>Raised with the popup's id after a popup was hidden (also when it already was).</summary>
    public static event Action<string>? OnPopupHide
    {
        add => Instance._onPopupHide += value;
        remove => Instance._onPopupHide -= value;
    }

    /// <summary>The object popups are placed under (the manager's own, or its canvas child).</summary>
    public SceneObject PopupRoot => _root ??= MakeRoot();

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under the manager, lists it under its popup's class name, runs its
    /// <see cref="Popup.Initialize"/> and rebuilds the registered layouts. The copy keeps the template's active
    /// state. A template without a <see cref="Popup"/> on its root, a popup that is not available to register, or a
    /// second popup of a class already registered is refused with an error log and destroyed; returns null then.
    /// </summary>
    public static Popup? RegisterPopup(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var manager = Instance;
        var copy = SceneObject.Instantiate(template, manager.PopupRoot);
        var popup = copy.GetComponent<Popup>();
        string? refusal = popup == null ? "its root has no Popup component"
            : !popup.IsAvailableToRegister() ? "it is not available to register"
            : manager.Popups.Any(p => p.PopupId == popup.PopupId) ? "a popup " + popup.PopupId + " is already registered"
            : null;
        if (refusal != null)
        {
            EngineLog.Error("[PopupManager] Popup template " + template.Name + " not registered: " + refusal + ".");
            copy.Destroy();
            return null;
        }

        manager.Popups.Add(new PopupData(popup!.PopupId, popup));
        popup.Initialize();
        RMLayoutBuilder.RebuildLayout();
        return popup;
    }

    /// <summary><see cref="RegisterPopup"/> for each template in order.</summary>
    public static void RegisterPopups(IEnumerable<Template> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var t in templates) RegisterPopup(t);
    }

    /// <summary>Hides every visible registered popup (each raising <see cref="OnPopupHide"/>), then shows the one with <paramref name="id"/>.</summary>
    /// <exception cref="KeyNotFoundException">No popup has that id; nothing was hidden.</exception>
    public static void Show(string id)
    {
        var manager = Instance;
        var target = manager.Find(id);
        foreach (var p in manager.Popups.ToArray())
            if (p.PopupObject.IsAlive && p.PopupObject.SceneObject.ActiveInHierarchy) p.PopupObject.Hide();
        target.Show();
    }

    /// <summary>Hides the popup with <paramref name="id"/>; the others are untouched.</summary>
    /// <exception cref="KeyNotFoundException">No popup has that id.</exception>
    public static void Hide(string id) => Instance.Find(id).Hide();

    /// <summary>The registered copy with <paramref name="id"/>, or null.</summary>
    public static Popup? Get(string id) => Instance.FindOrNull(id);

    /// <summary>The registered copy of <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : Popup => Instance.FindOrNull(typeof(T).Name) as T;

    internal static void TriggerOnMainMenuEnter(int menu) => Instance._onMenuEntered.SafeInvoke(menu);

    internal static void TriggerOnPopupShown(string id) => Instance._onPopupShown.SafeInvoke(id);

    internal static void TriggerOnPopupHide(string id) => Instance._onPopupHide.SafeInvoke(id);

    private Popup Find(string id) =>
        FindOrNull(id) ?? throw new KeyNotFoundException("No popup is registered under the id '" + id + "'.");

    private Popup? FindOrNull(string id)
    {
        foreach (var p in Popups)
            if (p.PopupId == id && p.PopupObject.IsAlive) return p.PopupObject;
        return null;
    }

    private SceneObject MakeRoot()
    {
        if (SceneObject.Transform is RectTransform rt && rt.Canvas != null) return SceneObject;
        var root = UIObject.Create("Popups", SceneObject);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        canvas.Expand = true;
        return root;
    }
}

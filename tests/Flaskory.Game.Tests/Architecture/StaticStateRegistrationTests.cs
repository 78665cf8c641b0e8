/*
 * Scans a fixed set of assemblies by reflection and compares the static fields it finds with the
 * reset registry and a hand-kept allow list. MutableStatics decides which fields count as state,
 * IsGenerated drops helper types, and ClosedFrom turns a generic definition into a type whose
 * static constructor can run. The first test goes from types to registrations. The second goes
 * from allow-list entries back to types, so an exemption has to be removed once its class is
 * renamed or loses its statics.
 */
using System.Collections;
using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;
using Flaskory.Engine;
using Flaskory.Game;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Architecture;

/// <summary>
/// Every class of the engine, the game, the SDK and the stand-ins that keeps mutable static state registers a reset with
/// <see cref="StaticState"/> from its static constructor, so no state leaks from one host (or test) to the next.
/// </summary>
public sealed class StaticStateRegistrationTests
{
    // Statics that hold no state of a run: pure caches, process-wide sinks, or state reset elsewhere on purpose.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Flaskory.Game.LevelTools.SearchBuffers"] = "reused solver buffers: every search clears what it takes",
        ["Flaskory.Engine.StaticState"] = "the registry of resets itself",
        ["Flaskory.Engine.Hosting.EngineHost"] = "the static edge: set by the host that runs, cleared when it is disposed",
        ["Flaskory.Engine.Logging.Log"] = "the process-wide log: its sinks and listeners are attached by the program and the test fixtures; its delivery thread follows the running host",
        ["Flaskory.Engine.Data.Prefs"] = "part of the static edge: set by the host that runs, cleared when it is disposed",
        ["Flaskory.Engine.UI.Canvas"] = "a running counter that only orders canvases",
        ["Flaskory.Engine.Rendering.WorldSortKey"] = "a running counter that only orders renderers",
        ["Flaskory.Engine.UI.RectTransform"] = "a running layout epoch: only compared for change",
        ["Flaskory.Engine.UI.LayoutRebuilder"] = "the depth of the rebuild in progress, zero between calls",
        ["Flaskory.Engine.UI.RichTextParser"] = "the table of named colours",
        ["Flaskory.Engine.Objects.DelayedCallScheduler"] = "a pure cache of method lookups by type",
        ["Flaskory.Engine.Objects.ObjectWorld"] = "a pure cache of overridden steps by type",
        ["Flaskory.Engine.Audio.ClipSynth"] = "a pure cache of synthesised preset clips",
        ["Flaskory.Engine.Routines.Wait"] = "a pure cache of immutable waits by length",
        ["Flaskory.Engine.Animation.AnimationEventDispatcher"] = "a pure cache of event methods by type",
        ["Zentoria.Core.ZTDesignEvents"] = "wiring between the SDK's layers: analytics connects itself once, when the assembly loads",
        ["Zentoria.Core.ZTAdEvents"] = "wiring between the SDK's layers: analytics connects itself once, when the assembly loads",
        ["Flaskory.Game.RewardMode.RewardModeHost"] = "wiring between the game's layers: the game connects the reward mode once, when the assembly loads",
        ["Flaskory.Game.Social.SocialHost"] = "wiring between the game's layers: the game connects the social sync once, when the assembly loads",
        ["Zentoria.Tools.Debugging.DefaultDebugPanels"] = "wiring between the SDK's layers: the remote-config manager's static constructor connects its table once",
    };

    /// <summary>
    /// One type picks each assembly for the scan. Both tests and ClosedFrom read this array, so
    /// classes of an assembly that is not listed are not checked, and a generic class closed only
    /// there counts as never closed.
    /// </summary>
    private static readonly Assembly[] Checked =
    [
        typeof(GameManager).Assembly,
        typeof(ZentoriaSDK).Assembly,
        typeof(Flaskory.Services.Analytics.AnalyticsStandIns).Assembly,
        typeof(StaticState).Assembly,
    ];

    [Fact]
    public void Every_class_with_mutable_statics_registers_a_reset()
    {
        // Failures are collected and asserted once, so a single run names each offending class
        // with its fields.
        var missing = new List<string>();
        foreach (var type in Checked.SelectMany(a => a.GetTypes()))
        {
            // The lookup is ordinal and by full name, which joins a nested class to its outer one
            // with a plus sign, so an allow-list key has to be spelled exactly that way.
            if (IsGenerated(type) || Allowed.ContainsKey(type.FullName!)) continue;
            var fields = MutableStatics(type);
            if (fields.Count == 0) continue;
            // A generic class registers per closed type: run the static constructor of one the code closes.
            var closed = type.IsGenericTypeDefinition ? ClosedFrom(type) : type;
            // Registration happens in the static constructor, which may not have run yet if
            // nothing touched the class. Forcing it makes the answer independent of test order,
            // and a constructor that already ran is not run again.
            if (closed != null) RuntimeHelpers.RunClassConstructor(closed.TypeHandle);
            // A generic class that no scanned type closes has no constructor to run, so it is
            // reported as missing too.
            if (closed == null || !StaticState.IsRegistered(closed)) missing.Add($"{type.FullName}: {string.Join(", ", fields)}");
        }

        Assert.True(missing.Count == 0, "Classes with mutable statics and no StaticState registration:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_allow_list_names_only_classes_that_exist_and_keep_statics()
    {
        // Generated types have to go before ToDictionary, which throws on a duplicate key, because
        // helper types of the same name can exist in several assemblies.
        var types = Checked.SelectMany(a => a.GetTypes()).Where(t => !IsGenerated(t)).ToDictionary(t => t.FullName!, StringComparer.Ordinal);
        var stale = Allowed.Keys.Where(name => !types.TryGetValue(name, out var t) || MutableStatics(t).Count == 0).ToList();
        Assert.True(stale.Count == 0, "Allowed without mutable statics (or gone): " + string.Join(", ", stale));
    }

    /// <summary>
    /// A reassignable field counts whatever its type; a readonly one counts only if it is a mutable
    /// collection. So a static int and a static readonly List are listed, while a const and a
    /// static readonly array are not. DeclaredOnly leaves inherited statics to the class that
    /// declares them.
    /// </summary>
    private static List<string> MutableStatics(Type type) =>
        [.. type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)))
            .Select(f => f.Name)];

    private static Type? ClosedFrom(Type definition)
    {
        foreach (var t in Checked.SelectMany(a => a.GetTypes()))
        {
            // Walks the whole base chain, so an indirect subclass also closes the definition.
            // ContainsGenericParameters rejects a base that is still open, such as that of a
            // generic subclass passing on its own type parameter, since no static constructor
            // could be run for it.
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == definition) return b;
        }

        return null;
    }

    // Read-only views and arrays are taken as tables; a concrete list, set or dictionary is state.
    private static bool IsMutableCollection(Type t) =>
        !t.IsArray && !t.IsInterface && t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t)
        && t.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent";

    private static bool IsGenerated(Type type)
    {
        // A nested type is generated if an outer type is, even when it carries no attribute
        // itself. Names starting with an angle bracket cannot be written in C#, so that check
        // catches unmarked helpers.
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.IsDefined(typeof(GeneratedCodeAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }
}

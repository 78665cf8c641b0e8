/*
 * Checks the layering of the source tree by running NamespaceGraph over it and asserting on the
 * edges and circles it returns. One group of tests reads the real tree through a graph that is
 * built once and shared; the other builds small graphs from source text in memory and pins how the
 * graph itself resolves names. The lists of known edges work in both directions: their edges are
 * left out when circles are searched, and a second test fails when a listed edge no longer exists
 * or no longer closes a circle. A change to NamespaceGraph should therefore be read against the
 * in-memory tests first, since the results on the real tree depend on them.
 */
namespace Zentoria.Tests.Architecture;

/// <summary>
/// No two namespaces of the product's sources (every project under src/) use each other, directly or through
/// others, with every name resolved as the compiler resolves it. Where a circle is found the message lists its
/// namespaces and the places behind each of its edges. Every file and type is in a namespace.
/// </summary>
public sealed class NamespaceCycleTests
{
    // Edges of the engine's own circle (hosting, objects and the services the host owns) that are allowed
    // until the engine's host rework lands: each entry goes when its edge is gone, and the list is then emptied.
    // Nothing may be added here.
    private static readonly HashSet<(string From, string To)> KnownEngineEdges =
    [
        ("Flaskory.Engine.Audio", "Flaskory.Engine.Objects"),
        ("Flaskory.Engine.Data", "Flaskory.Engine.Objects"),
        ("Flaskory.Engine.Hosting", "Flaskory.Engine.Audio"),
        ("Flaskory.Engine.Hosting", "Flaskory.Engine.Data"),
        ("Flaskory.Engine.Hosting", "Flaskory.Engine.Objects"),
        ("Flaskory.Engine.Hosting", "Flaskory.Engine.Physics"),
        ("Flaskory.Engine.Hosting", "Flaskory.Engine.Rendering"),
        ("Flaskory.Engine.Objects", "Flaskory.Engine.Hosting"),
        ("Flaskory.Engine.Physics", "Flaskory.Engine.Objects"),
        ("Flaskory.Engine.Rendering", "Flaskory.Engine.Objects"),
    ];

    // The SDK's modules whose manager names its services while the services use the module's shared types
    // (callbacks, settings, enumerations) from the parent namespace. Each entry goes when its edge does.
    // Nothing may be added here.
    private static readonly HashSet<(string From, string To)> KnownSdkEdges =
    [
        ("Zentoria.Analytics", "Zentoria.Analytics.FirebaseA"),
        ("Zentoria.Analytics", "Zentoria.Analytics.GA"),
        ("Zentoria.Core.Modules", "Zentoria.Core"),
        ("Zentoria.Core.QAMode", "Zentoria.Core"),
        ("Zentoria.Core.Utils", "Zentoria.Core"),
        ("Zentoria.MMP", "Zentoria.MMP.AdjustMMP"),
        ("Zentoria.MMP", "Zentoria.MMP.Facebook"),
        ("Zentoria.Notification", "Zentoria.Notification.OrvexNotification"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.ATT"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.ATT.OrvexATT"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.ATTPrePopup"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.ATTPrePopup.CustomPrePopup"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.GDPR"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.GDPR.CustomGDPR"),
        ("Zentoria.UserConsent", "Zentoria.UserConsent.GDPR.GoogleUMP"),
    ];

    // Top-level programs: their statements stand in no namespace and they declare no type.
    private static readonly HashSet<string> WithoutNamespace =
    [
        "Flaskory.Desktop/Program.cs",
        "Flaskory.LevelTools/Program.cs",
        "Flaskory.LocalServices/Program.cs",
        "Zentoria.BuildTools/Program.cs",
    ];

    /// <summary>
    /// Parsing and binding the whole tree is slow, and xUnit creates a new instance of the class
    /// for each test, so the graph is static and built on first use. Lazy also keeps an exception
    /// from the build: the tests that read this field then fail with the same error, while the
    /// in-memory tests still run.
    /// </summary>
    private static readonly Lazy<NamespaceGraph> Source = new(() => NamespaceGraph.Build(NamespaceGraph.ReadProjects(NamespaceGraph.SourceDirectory())));

    /// <summary>
    /// The name is the label that a stale edge carries in the failure message. A list that is
    /// entered here takes part in both the exemption and the staleness check, so the two cannot
    /// drift apart.
    /// </summary>
    private static IEnumerable<(string Name, HashSet<(string From, string To)> Edges)> Baselines =>
        [("engine", KnownEngineEdges), ("SDK", KnownSdkEdges)];

    /// <summary>
    /// Builds a new set on each read, so code that tests many edges should hold it in a local
    /// first.
    /// </summary>
    private static HashSet<(string From, string To)> Allowed => [.. Baselines.SelectMany(b => b.Edges)];

    [Fact]
    public void Product_namespaces_use_each_other_without_circles()
    {
        var graph = Source.Value;
        // The allowed edges are removed before the search, so a circle is reported only when the
        // remaining edges close it by themselves.
        var circles = graph.Circles(Allowed);
        // The message is built even when the test passes; with no circles it is just the heading
        // line.
        Assert.True(circles.Count == 0, Describe(graph, circles));
    }

    /// <summary>
    /// Runs on the full graph with nothing allowed, because an exempted edge can only be seen to
    /// close a circle while it is still in the graph.
    /// </summary>
    [Fact]
    public void Baselined_edges_still_exist_and_close_a_circle()
    {
        // Every baseline only shrinks: an edge that is gone, or no longer closes a circle, leaves its list.
        var graph = Source.Value;
        // Circles are strongly connected parts and so share no namespace, which is why
        // ToDictionary meets no duplicate key. An edge lies on a circle exactly when both its ends
        // are in the same part: with the parts {A, B} and {C, D}, an edge A -> C is stale although
        // both ends are in some circle.
        var inCircle = graph.Circles(new HashSet<(string, string)>()).SelectMany(c => c.Select(n => (Node: n, Circle: c))).ToDictionary(x => x.Node, x => x.Circle, StringComparer.Ordinal);
        var stale = Baselines
            .SelectMany(b => b.Edges.Select(e => (b.Name, Edge: e)))
            .Where(x => !graph.Edges.ContainsKey(x.Edge) || !inCircle.TryGetValue(x.Edge.From, out var c) || !c.Contains(x.Edge.To))
            .Select(x => x.Name + ": " + x.Edge.From + " -> " + x.Edge.To)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(stale.Count == 0, "Remove from the baselines (the edge is gone or closes no circle):\n" + string.Join('\n', stale));
    }

    /// <summary>
    /// Compares in both directions: a file without a namespace must be listed, and a listed file
    /// must still have none. Types get no exemption, so a listed Program.cs that declares a class
    /// outside a namespace fails too.
    /// </summary>
    [Fact]
    public void Every_file_and_type_is_in_a_namespace()
    {
        // The graph keeps paths with the platform's separators while the list uses forward
        // slashes, so both comparisons go through Slashed; the message shows the path as it was
        // read.
        var graph = Source.Value;
        var problems = graph.FilesWithoutNamespace
            .Where(f => !WithoutNamespace.Contains(Slashed(f)))
            .Select(f => f + ": no namespace")
            .Concat(graph.GlobalTypes.Select(t => t.Path + ": type " + t.Type + " in the global namespace"))
            .Concat(WithoutNamespace
                .Where(f => !graph.FilesWithoutNamespace.Select(Slashed).Contains(f))
                .Select(f => f + ": has a namespace now (or is gone): remove it from the list"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void The_source_tree_is_read()
    {
        // Guards the tests above against passing on an empty or misread tree.
        var graph = Source.Value;
        // These assertions name real edges of the product. If one goes away through a legitimate
        // change, put another existing edge of the same kind in its place instead of dropping the
        // check.
        Assert.Contains(("Zentoria.Core", "Zentoria.Core.Modules"), graph.Edges.Keys);
        // The prefix also takes in the namespaces below it, but not the project's global node,
        // whose name starts with "<global>".
        Assert.Contains(graph.Edges.Keys, e => e.From.StartsWith("Flaskory.Game", StringComparison.Ordinal) && e.To == "Zentoria.Core");
        Assert.Contains(graph.Edges.Keys, e => e.From.StartsWith("Flaskory.Engine.Raylib", StringComparison.Ordinal));
        // Seen only through the enclosing namespace: the kit names the UI's types without a using.
        Assert.Contains(("Flaskory.Engine.UI.Kit", "Flaskory.Engine.UI"), graph.Edges.Keys);
        // Code outside any namespace is read too.
        Assert.Contains((NamespaceGraph.GlobalNode("Flaskory.Desktop"), "Flaskory.Game"), graph.Edges.Keys);
    }

    /// <summary>
    /// Fixture.B declares only Y in these cases, so Helpers, Logger and Thing do not resolve. The
    /// edge must come from the namespace part of the name, Fixture.B, which the graph falls back
    /// to. The global using applies to both namespaces, and its edge from Fixture.B to itself is
    /// dropped.
    /// </summary>
    public static TheoryData<string, string> CircleMakers() => new()
    {
        { "plain using", "using Fixture.B;\nnamespace Fixture.A;\nclass X {}" },
        { "static using", "using static Fixture.B.Helpers;\nnamespace Fixture.A;\nclass X {}" },
        { "alias", "using Log = Fixture.B.Logger;\nnamespace Fixture.A;\nclass X {}" },
        { "global using", "global using Fixture.B;\nnamespace Fixture.A;\nclass X {}" },
        { "qualified name", "namespace Fixture.A;\nclass X { object y = new Fixture.B.Thing(); }" },
        { "global-qualified name", "namespace Fixture.A\n{\n    class X { object y = new global::Fixture.B.Thing(); }\n}" },
    };

    [Theory]
    [MemberData(nameof(CircleMakers))]
    public void A_circle_is_found_however_the_back_edge_is_written(string how, string fileA)
    {
        // The first value only labels the case in the test output; the discard counts as a use of
        // the parameter.
        _ = how;
        // B/Y.cs is the same in each case and gives the edge Fixture.B -> Fixture.A, so a circle
        // appears only if fileA's way of writing yields the edge back.
        var graph = Fixture([("A/X.cs", fileA), ("B/Y.cs", "using Fixture.A;\nnamespace Fixture.B;\nclass Y {}")], []);
        var circle = Assert.Single(graph.Circles(new HashSet<(string, string)>()));
        Assert.Equal(["Fixture.A", "Fixture.B"], circle);
    }

    /// <summary>
    /// Each case holds a label, the files and the complete list of expected edges. Write the edges
    /// in ordinal order, as the test sorts what it finds: "&lt;global&gt; of Fixture" comes before
    /// "Fixture.A" because '&lt;' sorts before 'F'. An empty list means that no edge may be found,
    /// as for a field named Thing, which binds to the field and not to the type.
    /// </summary>
    public static TheoryData<string, string[], string[]> ResolvedNames() => new()
    {
        {
            "a simple name through a parent namespace",
            ["namespace Fixture.A;\npublic class Thing {}", "namespace Fixture.A.Sub;\nclass Y { Thing t = new(); }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "a relative qualified name",
            ["namespace Fixture.A;\nclass X { Sub.Y? y; }", "namespace Fixture.A.Sub;\npublic class Y {}"],
            ["Fixture.A -> Fixture.A.Sub"]
        },
        {
            "a qualified name relative to an outer namespace",
            ["namespace Fixture\n{\n    namespace A\n    {\n        class X { object o = new B.Thing(); }\n    }\n}", "namespace Fixture.B;\npublic class Thing {}"],
            ["Fixture.A -> Fixture.B"]
        },
        {
            "a name shadowed by an inner namespace",
            ["namespace Fixture;\npublic class Wallet {}", "namespace Fixture.Mode;\npublic abstract class Wallet {}", "namespace Fixture.Mode.Screens;\nclass S { Wallet? w; }"],
            ["Fixture.Mode.Screens -> Fixture.Mode"]
        },
        {
            "a file with no namespace",
            ["public class Loose { Fixture.A.X? x; }", "namespace Fixture.A;\npublic class X { Loose? l; }"],
            ["<global> of Fixture -> Fixture.A", "Fixture.A -> <global> of Fixture"]
        },
        {
            "a generic type",
            ["namespace Fixture.A;\npublic class Box<T> {}", "namespace Fixture.A.Sub;\nclass Y { Box<int>? b; }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "a type argument",
            ["namespace Fixture.A;\npublic class Item {}", "namespace Fixture.A.Sub;\nclass Y { System.Collections.Generic.List<Item> items = []; }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "nameof",
            ["namespace Fixture.A;\npublic class Thing {}", "namespace Fixture.A.Sub;\nclass Y { string n = nameof(Thing); }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "typeof",
            ["namespace Fixture.A;\npublic class Thing {}", "namespace Fixture.A.Sub;\nclass Y { System.Type t = typeof(Thing); }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "an attribute",
            ["namespace Fixture.A;\npublic sealed class MarkAttribute : System.Attribute {}", "namespace Fixture.A.Sub;\n[Mark]\nclass Y {}"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "an extension method",
            ["namespace Fixture.A;\npublic static class Ext { public static int Twice(this int i) => 2 * i; }", "namespace Fixture.A.Sub;\nclass Y { int n = 2.Twice(); }"],
            ["Fixture.A.Sub -> Fixture.A"]
        },
        {
            "a name only in comments and strings",
            ["namespace Fixture.A;\npublic class Thing {}", "namespace Fixture.A.Sub;\n/// <summary>See <see cref=\"Thing\"/>.</summary>\n// Thing\n/* Thing */\nclass Y { string s = \"Thing\"; string t = $\"Thing {1}\"; char c = 'T'; }"],
            []
        },
        {
            "a member named like a type",
            ["namespace Fixture.A;\npublic class Thing {}", "namespace Fixture.A.Sub;\nclass Y { int Thing; void Set(int value) { Thing = value; } }"],
            []
        },
    };

    [Theory]
    [MemberData(nameof(ResolvedNames))]
    public void Names_resolve_as_the_compiler_resolves_them(string how, string[] files, string[] edges)
    {
        _ = how;
        var graph = Fixture(files.Select((text, i) => ("F" + i + ".cs", text)), []);
        // Compares the whole set, so a surplus edge fails as well. In the shadowed case an edge to
        // Fixture beside the one to Fixture.Mode would mean that the outer Wallet was bound.
        Assert.Equal(edges, graph.Edges.Keys.Select(e => e.From + " -> " + e.To).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Types_outside_a_namespace_belong_to_their_own_project()
    {
        var lib = new NamespaceGraph.Project("Lib", [new NamespaceGraph.SourceFile("Lib/Loose.cs", "public static class Loose { public static int N; }")], []);
        // App needs "Lib" among its references: Build hands a compilation only the projects listed
        // there, and without it Loose would stay unresolved and its edge would be missing.
        var app = new NamespaceGraph.Project(
            "App",
            [
                new NamespaceGraph.SourceFile("App/Program.cs", "System.Console.WriteLine(App.Core.Shown.Text);"),
                new NamespaceGraph.SourceFile("App/Core/Shown.cs", "namespace App.Core;\npublic static class Shown { public static string Text => Loose.N.ToString(); }"),
                new NamespaceGraph.SourceFile("App/Suppressions.cs", "[assembly: System.CLSCompliant(false)]"),
            ],
            [],
            ["Lib"]);
        var graph = NamespaceGraph.Build([lib, app]);
        // Each project has its own global node. Program.cs stands in App's and uses App.Core,
        // while Shown uses Loose, which belongs to Lib's; System.Console gives no edge because the
        // framework is not one of the projects.
        Assert.Equal(
            [("<global> of App", "App.Core"), ("App.Core", "<global> of Lib")],
            graph.Edges.Keys.Order().ToList());
        // Program.cs and Suppressions.cs declare no type, so they count as files without a
        // namespace but add nothing here.
        Assert.Equal(new NamespaceGraph.GlobalDeclaration("Lib", "Loose", "Lib/Loose.cs"), Assert.Single(graph.GlobalTypes));
        Assert.Equal(["App/Program.cs", "App/Suppressions.cs", "Lib/Loose.cs"], graph.FilesWithoutNamespace.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Project_wide_usings_comments_strings_and_undeclared_namespaces_are_read_as_they_are()
    {
        // The project file's <Using> makes every file use it; a using in a comment or a dotted name in text does not.
        var graph = Fixture(
            [
                ("A/X.cs", "namespace Fixture.A;\n// using Fixture.C;\nclass X { string s = \"Fixture.C.Thing\"; }"),
                ("B/Y.cs", "using System.Text;\nnamespace Fixture.B;\nclass Y {}"),
                ("C/Z.cs", "using Fixture.A;\nnamespace Fixture.C;\nclass Z {}"),
            ],
            ["Fixture.C"]);
        // The project-wide using gives Fixture.C to A and B, and its edge from C to itself is
        // dropped. C -> A comes from the directive in Z.cs; System.Text adds nothing, as no source
        // file declares it.
        Assert.Equal(
            [("Fixture.A", "Fixture.C"), ("Fixture.B", "Fixture.C"), ("Fixture.C", "Fixture.A")],
            graph.Edges.Keys.Order().ToList());
        // A single source proves that the comment and the string in A/X.cs were not counted, since
        // either would have added that file's path.
        Assert.Equal("Fixture.csproj (Using)", Assert.Single(graph.Edges[("Fixture.A", "Fixture.C")]));
    }

    [Fact]
    public void Allowed_edges_leave_no_circle_and_a_longer_circle_is_found_whole()
    {
        // A using directive is enough for an edge, so the namespaces can stay empty. D uses A but
        // nothing uses D, so D must not appear in the circle A, B, C.
        var graph = Fixture(
            [
                ("A/X.cs", "using Fixture.B;\nnamespace Fixture.A;"),
                ("B/Y.cs", "using Fixture.C;\nnamespace Fixture.B;"),
                ("C/Z.cs", "using Fixture.A;\nnamespace Fixture.C;"),
                ("D/W.cs", "using Fixture.A;\nnamespace Fixture.D;"),
            ],
            []);
        Assert.Equal(["Fixture.A", "Fixture.B", "Fixture.C"], Assert.Single(graph.Circles(new HashSet<(string, string)>())));
        // Without C -> A only the chain D -> A -> B -> C is left, which never returns to its
        // start.
        Assert.Empty(graph.Circles(new HashSet<(string, string)> { ("Fixture.C", "Fixture.A") }));
    }

    /// <summary>
    /// Builds one project without references. Its name shows up in results as "&lt;global&gt; of
    /// Fixture" and "Fixture.csproj (Using)", so renaming it breaks the expected values.
    /// </summary>
    private static NamespaceGraph Fixture(IEnumerable<(string Path, string Text)> files, List<string> projectUsings) =>
        NamespaceGraph.Build([new NamespaceGraph.Project("Fixture", [.. files.Select(f => new NamespaceGraph.SourceFile(f.Path, f.Text))], projectUsings)]);

    private static string Slashed(string path) => path.Replace('\\', '/');

    private static string Describe(NamespaceGraph graph, List<List<string>> circles)
    {
        // Held in a local because the property would otherwise build its set again for each edge
        // the filter below tests.
        var allowed = Allowed;
        var lines = new List<string> { "Namespaces that use each other (break the circle; see the SDK's README for the layering):" };
        foreach (var circle in circles)
        {
            lines.Add("- " + string.Join(", ", circle));
            var members = circle.ToHashSet(StringComparer.Ordinal);
            // Lists the edges with both ends in this circle, leaving out the allowed ones, which
            // played no part in finding it. A place with a line number is the first name in that
            // file that makes the edge; a path without one points to a using directive.
            foreach (var ((from, to), where) in graph.Edges.Where(e => members.Contains(e.Key.From) && members.Contains(e.Key.To) && !allowed.Contains(e.Key)).OrderBy(e => e.Key))
                lines.Add("    " + from + " -> " + to + ": " + string.Join(", ", where));
        }

        return string.Join('\n', lines);
    }
}

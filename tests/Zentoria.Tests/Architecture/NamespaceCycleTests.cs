namespace Zentoria.Tests.Architecture;

/// <summary>
/// No two namespaces of the product's sources (every project under src/) use each other, directly or through
/// others. Where a circle is found the message lists its namespaces and the files behind each of its edges.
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

    private static readonly Lazy<NamespaceGraph> Source = new(() => NamespaceGraph.Build(NamespaceGraph.ReadProjects(SourceDirectory())));

    [Fact]
    public void Product_namespaces_use_each_other_without_circles()
    {
        var graph = Source.Value;
        var circles = graph.Circles(KnownEngineEdges);
        Assert.True(circles.Count == 0, Describe(graph, circles));
    }

    [Fact]
    public void Known_engine_edges_all_still_exist()
    {
        var graph = Source.Value;
        var gone = KnownEngineEdges.Where(e => !graph.Edges.ContainsKey(e)).Select(e => e.From + " -> " + e.To).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, "Remove from the known engine edges (they no longer exist):\n" + string.Join('\n', gone));
    }

    [Fact]
    public void The_source_tree_is_read()
    {
        // Guards the two tests above against passing on an empty or misread tree.
        var graph = Source.Value;
        Assert.Contains(("Zentoria.Core", "Zentoria.Core.Modules"), graph.Edges.Keys);
        Assert.Contains(graph.Edges.Keys, e => e.From.StartsWith("Flaskory.Game", StringComparison.Ordinal) && e.To == "Zentoria.Core");
        Assert.Contains(graph.Edges.Keys, e => e.From.StartsWith("Flaskory.Engine.Raylib", StringComparison.Ordinal));
    }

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
        _ = how;
        var graph = Fixture([("A/X.cs", fileA), ("B/Y.cs", "using Fixture.A;\nnamespace Fixture.B;\nclass Y {}")], []);
        var circle = Assert.Single(graph.Circles(new HashSet<(string, string)>()));
        Assert.Equal(["Fixture.A", "Fixture.B"], circle);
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
        Assert.Equal(
            [("Fixture.A", "Fixture.C"), ("Fixture.B", "Fixture.C"), ("Fixture.C", "Fixture.A")],
            graph.Edges.Keys.Order().ToList());
        Assert.Equal("Fixture.csproj (Using)", Assert.Single(graph.Edges[("Fixture.A", "Fixture.C")]));
    }

    [Fact]
    public void Allowed_edges_leave_no_circle_and_a_longer_circle_is_found_whole()
    {
        var graph = Fixture(
            [
                ("A/X.cs", "using Fixture.B;\nnamespace Fixture.A;"),
                ("B/Y.cs", "using Fixture.C;\nnamespace Fixture.B;"),
                ("C/Z.cs", "using Fixture.A;\nnamespace Fixture.C;"),
                ("D/W.cs", "using Fixture.A;\nnamespace Fixture.D;"),
            ],
            []);
        Assert.Equal(["Fixture.A", "Fixture.B", "Fixture.C"], Assert.Single(graph.Circles(new HashSet<(string, string)>())));
        Assert.Empty(graph.Circles(new HashSet<(string, string)> { ("Fixture.C", "Fixture.A") }));
    }

    private static NamespaceGraph Fixture(IEnumerable<(string Path, string Text)> files, List<string> projectUsings) =>
        NamespaceGraph.Build([new NamespaceGraph.Project("Fixture", [.. files.Select(f => new NamespaceGraph.SourceFile(f.Path, f.Text))], projectUsings)]);

    private static string Describe(NamespaceGraph graph, List<List<string>> circles)
    {
        var lines = new List<string> { "Namespaces that use each other (break the circle; see the SDK's README for the layering):" };
        foreach (var circle in circles)
        {
            lines.Add("- " + string.Join(", ", circle));
            var members = circle.ToHashSet(StringComparer.Ordinal);
            foreach (var ((from, to), where) in graph.Edges.Where(e => members.Contains(e.Key.From) && members.Contains(e.Key.To) && !KnownEngineEdges.Contains(e.Key)).OrderBy(e => e.Key))
                lines.Add("    " + from + " -> " + to + ": " + string.Join(", ", where));
        }

        return string.Join('\n', lines);
    }

    // The repository's src/ folder, found upwards from the test binary.
    private static string SourceDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return Path.Combine(dir.FullName, "src");
        }

        throw new DirectoryNotFoundException("No Flaskory.sln above " + AppContext.BaseDirectory + ": the namespace test reads the source tree.");
    }
}

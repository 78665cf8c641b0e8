using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zentoria.Tests.Architecture;

/// <summary>
/// The engine reaches the running host through <c>EngineHost.Current</c> (or <c>CurrentOrNull</c>) only at its
/// static edges: root objects, tweens without an object, and the UI's static callers. Everything else takes the
/// host from its object, its world or a parameter.
/// </summary>
public sealed class EngineHostReadTests
{
    // One read each. An entry goes when its read does; nothing may be added here.
    private static readonly HashSet<string> StaticEdges =
    [
        "Flaskory.Engine/Objects/SceneObject.cs",
        "Flaskory.Engine/Tweens/Tween.cs",
        "Flaskory.Engine/UI/UIRuntime.cs",
    ];

    [Fact]
    public void The_engine_reads_the_running_host_only_at_its_static_edges()
    {
        var engine = NamespaceGraph.ReadProjects(NamespaceGraph.SourceDirectory()).Single(p => p.Name == "Flaskory.Engine");
        var reads = engine.Files
            .Where(f => !f.Path.Replace('\\', '/').EndsWith("/Hosting/EngineHost.cs", StringComparison.Ordinal))
            .SelectMany(f => CSharpSyntaxTree.ParseText(f.Text).GetRoot().DescendantNodes().OfType<MemberAccessExpressionSyntax>()
                .Where(m => m.Expression is IdentifierNameSyntax { Identifier.Text: "EngineHost" } && m.Name.Identifier.Text is "Current" or "CurrentOrNull")
                .Select(m => (Path: f.Path.Replace('\\', '/'), Line: m.GetLocation().GetLineSpan().StartLinePosition.Line + 1)))
            .ToList();
        Assert.True(reads.Count > 0, "No read of the running host found: the engine's sources were not read.");
        var problems = reads.GroupBy(r => r.Path)
            .Where(g => !StaticEdges.Contains(g.Key) || g.Count() > 1)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(r => r.Line)) + " (take the host from the object, its world or a parameter)")
            .Concat(StaticEdges.Where(e => reads.All(r => r.Path != e)).Select(e => e + ": no read left, remove it from the list"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }
}

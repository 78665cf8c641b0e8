using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zentoria.Tests.Architecture;

/// <summary>
/// No type of the product's sources is over 1,000 lines, summed over all its partial declarations: a type that
/// grows past it splits into the plain classes it owns.
/// </summary>
public sealed class TypeSizeTests
{
    private const int Limit = 1000;

    // Types still over the limit while their split goes on, each with the most lines it may have. A ceiling may
    // only go down: lower it as the type shrinks, and remove the entry once the type is under the limit.
    private static readonly Dictionary<string, int> OverForNow = new(StringComparer.Ordinal)
    {
        ["Flaskory.Game.UIManager"] = 1193,
    };

    private static readonly Lazy<Dictionary<string, int>> Sizes = new(() => LinesByType(NamespaceGraph.SourceDirectory()));

    [Fact]
    public void No_type_is_over_its_size()
    {
        var sizes = Sizes.Value;
        var over = sizes
            .Where(t => t.Value > (OverForNow.TryGetValue(t.Key, out var ceiling) ? ceiling : Limit))
            .Select(t => $"{t.Key}: {t.Value} lines")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(over.Count == 0, $"Over {Limit} lines summed over its partial files (split it):\n" + string.Join('\n', over));
        var stale = OverForNow
            .Where(t => !sizes.TryGetValue(t.Key, out var lines) || lines <= Limit)
            .Select(t => t.Key)
            .ToList();
        Assert.True(stale.Count == 0, "Under the limit now (remove from the list): " + string.Join(", ", stale));
    }

    [Fact]
    public void Partial_declarations_are_summed()
    {
        var sizes = Sizes.Value;
        // The sources are read, and a type split over partial files counts all of them.
        Assert.True(sizes.Count > 1000, $"only {sizes.Count} types read");
        var oneFile = File.ReadAllLines(Path.Combine(NamespaceGraph.SourceDirectory(), "Flaskory.Game", "Screens", "UIManager.cs")).Length;
        Assert.True(sizes["Flaskory.Game.UIManager"] > 2 * oneFile);
    }

    // Lines of every type declaration (nested types count in their outer type too), by full name, summed over partials.
    private static Dictionary<string, int> LinesByType(string srcDir)
    {
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(srcDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (var file in files)
        {
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot();
            foreach (var type in root.DescendantNodes().OfType<TypeDeclarationSyntax>())
            {
                var span = type.GetLocation().GetLineSpan();
                var lines = span.EndLinePosition.Line - span.StartLinePosition.Line + 1;
                var name = FullName(type);
                sizes[name] = sizes.GetValueOrDefault(name) + lines;
            }
        }

        return sizes;
    }

    private static string FullName(TypeDeclarationSyntax type)
    {
        var parts = new List<string>();
        for (SyntaxNode? node = type; node != null; node = node.Parent)
        {
            switch (node)
            {
                case TypeDeclarationSyntax t:
                    parts.Add(t.Identifier.Text + (t.TypeParameterList is { } tp ? "`" + tp.Parameters.Count : ""));
                    break;
                case BaseNamespaceDeclarationSyntax ns:
                    parts.Add(ns.Name.ToString());
                    break;
            }
        }

        parts.Reverse();
        return string.Join('.', parts);
    }
}

using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zentoria.Tests.Architecture;

/// <summary>
/// Game code reaches its managers through the game context (<c>Host.Game()</c>, or what a screen is given); the
/// static accessors (<c>inst</c>, <c>instance</c>, <c>Instance</c>, <c>I</c>, <c>Current</c>) are facades over it
/// for the callers the design names. Their reads outside the facades themselves may only go down.
/// </summary>
public sealed class GameStaticReadTests
{
    // Lower it as reads go; never raise it.
    private const int Ceiling = 80;

    private static readonly HashSet<string> Accessors = ["inst", "instance", "Instance", "I", "Current"];

    [Fact]
    public void Static_accessor_reads_only_go_down()
    {
        var game = NamespaceGraph.ReadProjects(NamespaceGraph.SourceDirectory()).Single(p => p.Name == "Flaskory.Game");
        var reads = game.Files
            .SelectMany(f => CSharpSyntaxTree.ParseText(f.Text).GetRoot().DescendantNodes().OfType<MemberAccessExpressionSyntax>()
                .Where(m => m.Expression is IdentifierNameSyntax { Identifier.Text: [>= 'A' and <= 'Z', ..] }
                            && Accessors.Contains(m.Name.Identifier.Text)
                            && !InFacade(m))
                .Select(m => f.Path.Replace('\\', '/') + ":" + (m.GetLocation().GetLineSpan().StartLinePosition.Line + 1) + " " + m))
            .ToList();
        Assert.True(game.Files.Count > 100, $"only {game.Files.Count} files found: the game's sources were not read");
        Assert.True(reads.Count > 0, "no static accessor read found: the facades' callers were not seen");
        Assert.True(reads.Count <= Ceiling,
            $"{reads.Count} static accessor reads against a ceiling of {Ceiling}: reach the manager through the game context.\n"
            + string.Join('\n', reads.Take(50)));
    }

    // Inside the declaration of a static accessor itself (the facade reading the context).
    private static bool InFacade(MemberAccessExpressionSyntax read)
    {
        var member = read.Ancestors().OfType<MemberDeclarationSyntax>().FirstOrDefault();
        return member switch
        {
            PropertyDeclarationSyntax p => Accessors.Contains(p.Identifier.Text) && p.Modifiers.Any(m => m.Text == "static"),
            _ => false,
        };
    }
}

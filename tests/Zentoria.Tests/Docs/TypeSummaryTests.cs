/*
 * Loads an assembly by name, turns the XML file beside it into a map from type id to cleaned
 * summary text, and looks up each exported type in that map. Faults are gathered and reported in
 * one sorted message, so a single run lists all the types that need work. OnlyRepeatsName decides
 * whether a summary adds anything to the name, and a second theory tests that rule on its own.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Zentoria.Tests.Docs;

/// <summary>
/// Every public type of the engine and the SDK states its contract in a summary. Reads the XML documentation file
/// the build writes beside each assembly; members may go without one.
/// </summary>
public sealed partial class TypeSummaryTests
{
    /// <summary>
    /// Dropped from a summary before it is compared, or "The audio source." would seem to say more
    /// than AudioSource.
    /// </summary>
    private static readonly HashSet<string> FillerWords = new(StringComparer.OrdinalIgnoreCase) { "a", "an", "the", "of", "for", "and", "to" };

    [Theory]
    [InlineData("Flaskory.Engine")]
    [InlineData("Zentoria")]
    public void Every_public_type_has_a_summary_that_says_more_than_its_name(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var docFile = Path.ChangeExtension(assembly.Location, ".xml");
        Assert.True(File.Exists(docFile), $"{docFile} is missing: the project must set GenerateDocumentationFile.");
        var summaries = Summaries(XDocument.Load(docFile));

        var faults = new List<string>();
        foreach (var type in assembly.GetExportedTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            // Documentation ids join nested types with a dot where reflection uses a plus:
            // Outer+Inner is looked up as T:Outer.Inner. The generic mark, as in Tween`1, is the
            // same in both.
            var id = "T:" + type.FullName!.Replace('+', '.');
            if (!summaries.TryGetValue(id, out var text) || text.Length == 0) faults.Add($"{type.FullName}: no summary");
            else if (OnlyRepeatsName(type.Name, text)) faults.Add($"{type.FullName}: the summary only repeats the name (\"{text}\")");
        }

        Assert.True(faults.Count == 0, $"{faults.Count} public types of {assemblyName} need a summary stating their contract:\n" + string.Join('\n', faults.Order()));
    }

    [Theory]
    [InlineData("AudioSource", "The audio source.", true)]
    [InlineData("AudioSource", "An audio source", true)]
    [InlineData("ZTGDPRManager", "GDPR manager.", true)]
    [InlineData("AudioSource", "Plays one clip at a time on the shared mixer; main thread only.", false)]
    [InlineData("Tween`1", "A value eased from start to end over seconds of game time.", false)]
    public void A_summary_that_only_restates_the_name_is_caught(string typeName, string summary, bool repeats) =>
        Assert.Equal(repeats, OnlyRepeatsName(typeName, summary));

    private static Dictionary<string, string> Summaries(XDocument doc)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.Descendants("member"))
        {
            var name = (string?)member.Attribute("name");
            if (name == null || !name.StartsWith("T:", StringComparison.Ordinal)) continue;
            var summary = member.Element("summary");
            // A type with inheritdoc gets a placeholder text, which passes both checks. Only text
            // nodes count in a summary, so one made of nothing but a self-closing see tag ends up
            // empty and is reported as missing.
            var text = summary == null ? (member.Element("inheritdoc") != null ? "(inherited)" : "") : Whitespace().Replace(summary.Value, " ").Trim();
            result[name] = text;
        }
        return result;
    }

    /// <summary>True when every word of the summary is a word of the type's name or a filler word.</summary>
    private static bool OnlyRepeatsName(string typeName, string summary)
    {
        // Cuts the generic arity, so Tween`1 is compared as Tween.
        var plain = typeName.Split('`')[0];
        var nameWords = new HashSet<string>(NameWords().Matches(plain).Select(m => m.Value), StringComparer.OrdinalIgnoreCase) { plain };
        var words = SummaryWords().Matches(summary).Select(m => m.Value).Where(w => !FillerWords.Contains(w)).ToList();
        // The substring test catches what the word split misses: ZTGDPRManager splits into ZTGDPR
        // and Manager, so GDPR matches only as part of the full name. All is true for an empty
        // list, so a summary of filler words alone also counts as a repeat.
        return words.All(w => nameWords.Contains(w) || plain.Contains(w, StringComparison.OrdinalIgnoreCase));
    }

    [GeneratedRegex(@"[A-Z]+(?![a-z])|[A-Z]?[a-z]+|\d+")]
    private static partial Regex NameWords();

    [GeneratedRegex(@"[A-Za-z0-9]+")]
    private static partial Regex SummaryWords();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}

using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Zentoria.Tests.Architecture;

/// <summary>
/// Which namespace uses which, read from the source: a file's <c>namespace</c> declaration against its
/// <c>using</c> lines (plain, <c>static</c>, aliases, <c>global using</c> and the project file's
/// <c>&lt;Using Include&gt;</c>, which count for every file of the project) and its fully qualified names
/// (<c>Zentoria.Core.ZTCore</c>, <c>global::...</c>). Only namespaces declared in the read sources count. A namespace
/// sees its parents' types without a <c>using</c>; such references are not read.
/// </summary>
internal sealed partial class NamespaceGraph
{
    private readonly Dictionary<(string From, string To), SortedSet<string>> _edges = [];

    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => _edges;

    public sealed record SourceFile(string Path, string Text);

    public sealed record Project(string Name, IReadOnlyList<SourceFile> Files, IReadOnlyList<string> ProjectUsings);

    /// <summary>The projects under <paramref name="srcDir"/> (each folder with a project file), without bin and obj.</summary>
    public static List<Project> ReadProjects(string srcDir)
    {
        var projects = new List<Project>();
        foreach (var csproj in Directory.EnumerateFiles(srcDir, "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var dir = Path.GetDirectoryName(csproj)!;
            var files = Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
                .Where(p => !IsBuildOutput(Path.GetRelativePath(dir, p)))
                .Order(StringComparer.Ordinal)
                .Select(p => new SourceFile(Path.GetRelativePath(srcDir, p), File.ReadAllText(p)))
                .ToList();
            var usings = XDocument.Load(csproj).Descendants()
                .Where(e => e.Name.LocalName == "Using" && e.Attribute("Include") != null && e.Attribute("Alias") == null)
                .Select(e => e.Attribute("Include")!.Value)
                .ToList();
            projects.Add(new Project(Path.GetFileNameWithoutExtension(csproj), files, usings));
        }

        return projects;
    }

    private static bool IsBuildOutput(string relative)
    {
        var first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    public static NamespaceGraph Build(IEnumerable<Project> projects)
    {
        var list = projects.ToList();
        var parsed = list.Select(p => (Project: p, Files: p.Files.Select(f => Parse(f)).ToList())).ToList();
        var declared = parsed.SelectMany(p => p.Files).Where(f => f.Namespace != null).Select(f => f.Namespace!).ToHashSet(StringComparer.Ordinal);
        var graph = new NamespaceGraph();
        foreach (var (project, files) in parsed)
        {
            var projectWide = files.SelectMany(f => f.GlobalUsings.Select(u => (Target: u, Where: f.Path + " (global using)")))
                .Concat(project.ProjectUsings.Select(u => (Target: u, Where: project.Name + ".csproj (Using)")))
                .ToList();
            foreach (var file in files)
            {
                if (file.Namespace == null) continue;
                foreach (var target in file.Usings) graph.Add(declared, file.Namespace, target, file.Path);
                foreach (var target in file.Qualified) graph.Add(declared, file.Namespace, target, file.Path + " (qualified name)");
                foreach (var (target, where) in projectWide) graph.Add(declared, file.Namespace, target, where);
            }
        }

        return graph;
    }

    private void Add(HashSet<string> declared, string from, string name, string where)
    {
        // A using names a namespace; an alias, a static using or a qualified name names a type inside one.
        var to = name;
        while (!declared.Contains(to))
        {
            var dot = to.LastIndexOf('.');
            if (dot < 0) return;
            to = to[..dot];
        }

        if (to == from) return;
        if (!_edges.TryGetValue((from, to), out var sources)) _edges[(from, to)] = sources = new SortedSet<string>(StringComparer.Ordinal);
        sources.Add(where);
    }

    /// <summary>The circles (strongly connected parts with more than one namespace) of the graph without the given edges.</summary>
    public List<List<string>> Circles(IReadOnlySet<(string From, string To)> allowed)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (from, to) in _edges.Keys.Where(e => !allowed.Contains(e)))
        {
            if (!next.TryGetValue(from, out var list)) next[from] = list = [];
            list.Add(to);
            next.TryAdd(to, []);
        }

        // Tarjan's strongly connected components, iterative so a long chain cannot overflow the stack.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var circles = new List<List<string>>();
        var counter = 0;
        foreach (var root in next.Keys.Order(StringComparer.Ordinal))
        {
            if (index.ContainsKey(root)) continue;
            var work = new Stack<(string Node, int Child)>();
            work.Push((root, 0));
            index[root] = low[root] = counter++;
            stack.Push(root);
            onStack.Add(root);
            while (work.Count > 0)
            {
                var (node, child) = work.Pop();
                var targets = next[node];
                if (child < targets.Count)
                {
                    work.Push((node, child + 1));
                    var w = targets[child];
                    if (!index.ContainsKey(w))
                    {
                        index[w] = low[w] = counter++;
                        stack.Push(w);
                        onStack.Add(w);
                        work.Push((w, 0));
                    }
                    else if (onStack.Contains(w))
                    {
                        low[node] = Math.Min(low[node], index[w]);
                    }

                    continue;
                }

                if (low[node] == index[node])
                {
                    var part = new List<string>();
                    string w;
                    do
                    {
                        w = stack.Pop();
                        onStack.Remove(w);
                        part.Add(w);
                    } while (w != node);

                    if (part.Count > 1) circles.Add([.. part.Order(StringComparer.Ordinal)]);
                }

                if (work.Count > 0)
                {
                    var parent = work.Peek().Node;
                    low[parent] = Math.Min(low[parent], low[node]);
                }
            }
        }

        return circles;
    }

    private sealed record ParsedFile(string Path, string? Namespace, List<string> Usings, List<string> GlobalUsings, List<string> Qualified);

    private static ParsedFile Parse(SourceFile file)
    {
        var code = StripCommentsAndStrings(file.Text);
        var ns = NamespaceLine().Match(code) is { Success: true } m ? m.Groups[1].Value : null;
        var usings = new List<string>();
        var globals = new List<string>();
        foreach (Match u in UsingLine().Matches(code))
            (u.Groups["global"].Success ? globals : usings).Add(u.Groups["target"].Value);
        var qualified = QualifiedName().Matches(UsingLine().Replace(code, "")).Select(q => q.Value.Replace("global::", "", StringComparison.Ordinal)).ToList();
        return new ParsedFile(file.Path, ns, usings, globals, qualified);
    }

    // Comments and string literals would otherwise read as code (a "using" in a doc comment, a dotted name in text).
    private static string StripCommentsAndStrings(string text) =>
        CommentOrString().Replace(text, m => m.Value.StartsWith('/') ? new string('\n', m.Value.Count(c => c == '\n')) : "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?<global>global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(?<target>[\w.]+)(?:<[^;]*>)?\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    // Dotted names of at least three parts starting at a word boundary (not after a dot): Zentoria.Core.ZTCore.
    [GeneratedRegex(@"(?<![\w.])(?:global::)?[A-Z]\w*(?:\.[A-Za-z_]\w*){2,}")]
    private static partial Regex QualifiedName();
}

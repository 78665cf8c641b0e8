using System.Collections.Concurrent;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zentoria.Tests.Architecture;

/// <summary>
/// Which namespace uses which, bound by the C# compiler: every project under src/ is compiled (its project
/// references as compilations, the framework as metadata, outside packages left out), and every name in its code
/// is resolved the way the compiler resolves it: enclosing namespaces from the innermost out, the file's usings
/// and aliases, global usings and the project file's <c>&lt;Using&gt;</c>. A name that resolves to a type declared
/// in the sources (or an extension method, or an attribute's constructor) is an edge from the namespace the code
/// stands in to the type's namespace; so is a <c>using</c> of a declared namespace, and a declared namespace that a
/// qualified name goes through (<c>Fixture.B.Thing</c> names <c>Fixture.B</c>, even where <c>Thing</c> does not
/// resolve). Project-wide usings are edges of every namespace of the project. Code and types outside any namespace belong to the node <c>&lt;global&gt; of P</c> of their project P.
/// Comments, strings and documentation are not code. Names from outside packages stay unresolved: they name no
/// namespace of the sources.
/// </summary>
internal sealed class NamespaceGraph
{
    private static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    private readonly ConcurrentDictionary<(string From, string To), SortedSet<string>> _edges = new();
    private readonly ConcurrentBag<GlobalDeclaration> _globalTypes = [];
    private readonly ConcurrentBag<string> _filesWithoutNamespace = [];
    private readonly HashSet<string> _projects;

    private NamespaceGraph(IEnumerable<string> projects) => _projects = projects.ToHashSet(StringComparer.Ordinal);

    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => _edges;

    /// <summary>Types declared outside any namespace, with the file that declares each.</summary>
    public IReadOnlyCollection<GlobalDeclaration> GlobalTypes => _globalTypes;

    /// <summary>Files (paths as read) that declare no namespace at all.</summary>
    public IReadOnlyCollection<string> FilesWithoutNamespace => _filesWithoutNamespace;

    public sealed record SourceFile(string Path, string Text);

    /// <summary>A project: its files, the project file's <c>&lt;Using&gt;</c> items (as they would stand after
    /// <c>global using</c>) and the names of the projects it references, directly or not.</summary>
    public sealed record Project(string Name, IReadOnlyList<SourceFile> Files, IReadOnlyList<string> ProjectUsings, IReadOnlyList<string>? References = null);

    public sealed record GlobalDeclaration(string Project, string Type, string Path);

    /// <summary>The node of code and types outside any namespace of <paramref name="project"/>.</summary>
    public static string GlobalNode(string project) => "<global> of " + project;

    /// <summary>The repository's src/ folder, found upwards from the test binary.</summary>
    public static string SourceDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return Path.Combine(dir.FullName, "src");
        }

        throw new DirectoryNotFoundException("No Flaskory.sln above " + AppContext.BaseDirectory + ": the architecture tests read the source tree.");
    }

    /// <summary>The projects under <paramref name="srcDir"/> (each folder with a project file), without bin and obj.</summary>
    public static List<Project> ReadProjects(string srcDir)
    {
        var direct = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var read = new List<(string Name, List<SourceFile> Files, List<string> Usings)>();
        foreach (var csproj in Directory.EnumerateFiles(srcDir, "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var dir = Path.GetDirectoryName(csproj)!;
            var name = Path.GetFileNameWithoutExtension(csproj);
            var files = Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
                .Where(p => !IsBuildOutput(Path.GetRelativePath(dir, p)))
                .Order(StringComparer.Ordinal)
                .Select(p => new SourceFile(Path.GetRelativePath(srcDir, p), File.ReadAllText(p)))
                .ToList();
            var items = XDocument.Load(csproj).Descendants().ToList();
            var usings = items
                .Where(e => e.Name.LocalName == "Using" && e.Attribute("Include") != null)
                .Select(e => e.Attribute("Alias") is { } alias ? alias.Value + " = " + e.Attribute("Include")!.Value
                    : string.Equals(e.Attribute("Static")?.Value, "true", StringComparison.OrdinalIgnoreCase) ? "static " + e.Attribute("Include")!.Value
                    : e.Attribute("Include")!.Value)
                .ToList();
            direct[name] = items
                .Where(e => e.Name.LocalName == "ProjectReference" && e.Attribute("Include") != null)
                .Select(e => Path.GetFileNameWithoutExtension(e.Attribute("Include")!.Value.Replace('\\', '/')))
                .ToList();
            read.Add((name, files, usings));
        }

        return [.. read.Select(p => new Project(p.Name, p.Files, p.Usings, Closure(p.Name, direct)))];
    }

    private static List<string> Closure(string project, Dictionary<string, List<string>> direct)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>(direct.GetValueOrDefault(project) ?? []);
        while (todo.Count > 0)
        {
            var next = todo.Pop();
            if (seen.Add(next))
                foreach (var further in direct.GetValueOrDefault(next) ?? []) todo.Push(further);
        }

        return [.. seen];
    }

    private static bool IsBuildOutput(string relative)
    {
        var first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    public static NamespaceGraph Build(IEnumerable<Project> projects)
    {
        var list = projects.ToList();
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None, preprocessorSymbols: ["TRACE", "RELEASE", "NET", "NETCOREAPP", "NET10_0", "NET10_0_OR_GREATER"]);
        var framework = FrameworkReferences();
        var trees = list.ToDictionary(
            p => p.Name,
            p => p.Files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList(),
            StringComparer.Ordinal);

        // Compilations in reference order, so each project sees the ones it references as source.
        var compilations = new Dictionary<string, CSharpCompilation>(StringComparer.Ordinal);
        var pending = list.ToList();
        while (pending.Count > 0)
        {
            var ready = pending.FindIndex(p => (p.References ?? []).All(r => compilations.ContainsKey(r) || !trees.ContainsKey(r)));
            if (ready < 0) throw new InvalidOperationException("Project references form a circle: " + string.Join(", ", pending.Select(p => p.Name)));
            var project = pending[ready];
            pending.RemoveAt(ready);
            var usings = ImplicitUsings.Concat(project.ProjectUsings).Select(u => "global using " + u + ";");
            var projectUsings = CSharpSyntaxTree.ParseText(string.Join('\n', usings), parse, project.Name + ".csproj");
            compilations[project.Name] = CSharpCompilation.Create(
                project.Name,
                [.. trees[project.Name], projectUsings],
                [.. framework, .. (project.References ?? []).Where(compilations.ContainsKey).Select(r => compilations[r].ToMetadataReference())],
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        }

        var declared = compilations.Values
            .SelectMany(c => c.SyntaxTrees)
            .SelectMany(t => t.GetRoot().DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>())
            .Select(FullName)
            .ToHashSet(StringComparer.Ordinal);
        var projectScopes = list.ToDictionary(
            p => p.Name,
            p => trees[p.Name].SelectMany(t => Scopes(p.Name, t.GetCompilationUnitRoot())).Distinct(StringComparer.Ordinal).ToList(),
            StringComparer.Ordinal);
        var graph = new NamespaceGraph(list.Select(p => p.Name));
        var work = list.SelectMany(p => trees[p.Name].Select(t => (Project: p, Tree: t))).ToList();
        // Half the machine: the suite's other projects run beside this one.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(work, parallel, item => graph.Read(item.Project, compilations[item.Project.Name], item.Tree, declared, projectScopes[item.Project.Name]));
        foreach (var project in list)
        {
            foreach (var u in project.ProjectUsings)
            {
                var target = UsingTarget(u);
                foreach (var scope in projectScopes[project.Name]) graph.AddNamespace(declared, scope, target, project.Name + ".csproj (Using)");
            }
        }

        return graph;
    }

    private void Read(Project project, CSharpCompilation compilation, SyntaxTree tree, HashSet<string> declared, List<string> projectScopes)
    {
        var root = tree.GetCompilationUnitRoot();
        var path = tree.FilePath;
        if (!root.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().Any())
            _filesWithoutNamespace.Add(path);
        foreach (var type in root.Members.OfType<BaseTypeDeclarationSyntax>())
            _globalTypes.Add(new GlobalDeclaration(project.Name, type.Identifier.Text, path));
        foreach (var type in root.Members.OfType<DelegateDeclarationSyntax>())
            _globalTypes.Add(new GlobalDeclaration(project.Name, type.Identifier.Text, path));

        var model = compilation.GetSemanticModel(tree);
        var seen = new HashSet<(string, string)>();
        foreach (var directive in root.DescendantNodes().OfType<UsingDirectiveSyntax>())
        {
            var global = directive.GlobalKeyword.IsKind(SyntaxKind.GlobalKeyword);
            var where = global ? path + " (global using)" : path;
            var scopes = global ? projectScopes : Scopes(project.Name, directive.Parent!);
            var symbol = ResolveUsing(model, directive.NamespaceOrType);
            foreach (var scope in scopes)
            {
                if (symbol is INamespaceSymbol ns && seen.Add((scope, ns.ToDisplayString()))) AddNamespace(declared, scope, ns.ToDisplayString(), where);
                else if (symbol is ITypeSymbol type) AddType(scope, type, where, seen);
            }
        }

        foreach (var name in root.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (name.Ancestors().Any(a => a is UsingDirectiveSyntax)) continue;
            var scope = ScopeOf(project.Name, name);
            var where = path + ":" + (name.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
            foreach (var symbol in Resolve(model, name))
            {
                switch (symbol)
                {
                    case ITypeSymbol type:
                        AddType(scope, type, where, seen);
                        break;
                    case IMethodSymbol { MethodKind: MethodKind.Constructor } ctor:
                        AddType(scope, ctor.ContainingType, where, seen);
                        break;
                    case IMethodSymbol method when method.IsExtensionMethod || method.ReducedFrom != null:
                        AddType(scope, (method.ReducedFrom ?? method).ContainingType, where, seen);
                        break;
                    case INamespaceSymbol ns when IsLastNamespacePart(model, name):
                        if (seen.Add((scope, ns.ToDisplayString()))) AddNamespace(declared, scope, ns.ToDisplayString(), where);
                        break;
                }
            }
        }
    }

    // In Fixture.B.Thing the namespace Fixture.B counts, Fixture does not.
    private static bool IsLastNamespacePart(SemanticModel model, SimpleNameSyntax name)
    {
        SyntaxNode node = name;
        if (node.Parent is QualifiedNameSyntax q && q.Right == node || node.Parent is MemberAccessExpressionSyntax m && m.Name == node || node.Parent is AliasQualifiedNameSyntax a && a.Name == node)
            node = node.Parent!;
        return node.Parent switch
        {
            QualifiedNameSyntax outer when outer.Left == node => Resolve(model, outer).FirstOrDefault() is not INamespaceSymbol,
            MemberAccessExpressionSyntax outer when outer.Expression == node => Resolve(model, outer).FirstOrDefault() is not INamespaceSymbol,
            _ => true,
        };
    }

    // The using's target, or else the longest part of it that names a namespace (using static Fixture.B.Missing).
    private static ISymbol? ResolveUsing(SemanticModel model, TypeSyntax name)
    {
        for (SyntaxNode? part = name; part != null; part = (part as QualifiedNameSyntax)?.Left)
        {
            if (Resolve(model, part).FirstOrDefault() is { } symbol && (part == name || symbol is INamespaceSymbol)) return symbol;
        }

        return null;
    }

    private static IEnumerable<ISymbol> Resolve(SemanticModel model, SyntaxNode node)
    {
        var info = model.GetSymbolInfo(node);
        return info.Symbol != null ? [info.Symbol] : info.CandidateSymbols;
    }

    private void AddType(string from, ITypeSymbol type, string where, HashSet<(string, string)> seen)
    {
        while (type is IArrayTypeSymbol array) type = array.ElementType;
        if (type is IPointerTypeSymbol pointer) type = pointer.PointedAtType;
        if (type is not INamedTypeSymbol { IsAnonymousType: false } named) return;
        var definition = named.OriginalDefinition;
        if (definition.ContainingAssembly is not { } assembly || !_projects.Contains(assembly.Name)) return;
        var ns = definition.ContainingNamespace;
        var to = ns.IsGlobalNamespace ? GlobalNode(assembly.Name) : ns.ToDisplayString();
        if (seen.Add((from, to))) Add(from, to, where);
    }

    private void AddNamespace(HashSet<string> declared, string from, string ns, string where)
    {
        if (declared.Contains(ns)) Add(from, ns, where);
    }

    private void Add(string from, string to, string where)
    {
        if (from == to) return;
        var sources = _edges.GetOrAdd((from, to), _ => new SortedSet<string>(StringComparer.Ordinal));
        lock (sources) sources.Add(where);
    }

    // "Alias = Target", "static Target" or "Target" as written after "global using".
    private static string UsingTarget(string item)
    {
        var eq = item.IndexOf('=', StringComparison.Ordinal);
        var target = (eq >= 0 ? item[(eq + 1)..] : item).Trim();
        if (target.StartsWith("static ", StringComparison.Ordinal)) target = target["static ".Length..].Trim();
        return target.Replace("global::", "", StringComparison.Ordinal);
    }

    private static string ScopeOf(string project, SyntaxNode node) =>
        node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault() is { } ns ? FullName(ns) : GlobalNode(project);

    // The namespaces whose code a using directive at this place applies to.
    private static IEnumerable<string> Scopes(string project, SyntaxNode container)
    {
        var inner = container.DescendantNodesAndSelf(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().Select(FullName).ToList();
        if (container is CompilationUnitSyntax unit && (inner.Count == 0 || unit.Members.Any(m => m is not BaseNamespaceDeclarationSyntax)))
            inner.Add(GlobalNode(project));
        return inner;
    }

    private static string FullName(BaseNamespaceDeclarationSyntax ns)
    {
        var parts = ns.AncestorsAndSelf().OfType<BaseNamespaceDeclarationSyntax>().Select(n => n.Name.ToString()).Reverse();
        return string.Join('.', parts).Replace("global::", "", StringComparison.Ordinal);
    }

    private static readonly Lazy<List<MetadataReference>> Framework = new(ReadFramework);

    private static List<MetadataReference> FrameworkReferences() => Framework.Value;

    // The framework the tests run on (and ASP.NET Core's beside it), as metadata: enough to bind the sources.
    private static List<MetadataReference> ReadFramework()
    {
        var core = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var dirs = new List<string> { core };
        var web = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(core)!)!, "..", "Microsoft.AspNetCore.App", Path.GetFileName(core));
        if (Directory.Exists(web)) dirs.Add(web);
        return [.. dirs.SelectMany(d => Directory.EnumerateFiles(d, "*.dll"))
            .Where(IsManagedAssembly)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }

    private static bool IsManagedAssembly(string path)
    {
        try
        {
            System.Reflection.AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The circles (strongly connected parts with more than one namespace) of the graph without the given edges.</summary>
    public List<List<string>> Circles(IReadOnlySet<(string From, string To)> allowed)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (from, to) in _edges.Keys.Where(e => !allowed.Contains(e)).Order())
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
}

using System.Reflection;
using System.Text.RegularExpressions;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Flaskory.Game.Tests.Architecture;

/// <summary>
/// Every key that the game or the SDK reads from remote configuration (the typed getters, and the game's
/// preference copies read through <see cref="RemotePrefs"/>) is registered with a default by the time the game has
/// started: a key without one never takes a remote value. The reads are found in the sources; a key passed through
/// a helper's parameter is followed to the helper's callers, and a read whose key cannot be worked out fails the
/// test until it is listed under <see cref="Computed"/>.
/// </summary>
public sealed partial class RemoteKeyDefaultsTests
{
    // Reads whose key is built at run time, by file and argument: where their keys come from in a started game.
    private static readonly Dictionary<(string File, string Argument), Func<GameRun, IEnumerable<string>>> Computed = new()
    {
        [("GameConfig.cs", "key")] = _ => GameConfig.IntKeys.Select(k => k.Key),
        [("LevelBuilder.cs", "GameManager.VariantKeyPrefix + n")] = _ => GameManager.inst!.lvlsHaveVarient.Select(n => GameManager.VariantKeyPrefix + n),
        // Each module's own switch, registered by the module base when the module is made.
        [("ZTModuleAbstract.Lifecycle.cs", "RemoteConfigKey")] = run => Modules(run).Select(Switch),
        [("ZTCrosspromoAbstract.cs", "RemoteConfigKey")] = run => Modules(run).Where(m => m.GetType().Name.Contains("Crosspromo", StringComparison.Ordinal)).Select(Switch),
    };

    private static readonly Lazy<IReadOnlyList<Read>> Reads = new(() => FindReads(SourceFiles()));

    [Fact]
    public void Every_key_read_remotely_has_a_registered_default_once_the_game_has_started()
    {
        using var run = new GameRun();
        Assert.True(run.AnswerConsent(), "consent did not complete");
        run.H.Frames(60);
        // What the started game registered, and what components it does not place register when they are made.
        var registered = ZTSingleton<ZTRemoteConfigManager>.Instance.ValuesDictionary.Keys.ToHashSet(StringComparer.Ordinal);
        registered.UnionWith(FindReads(SourceFiles(), calls: Registration()).Select(r => r.Key).OfType<string>());

        var problems = new List<string>();
        foreach (var read in Reads.Value)
        {
            if (read.Key == null)
            {
                if (Computed.TryGetValue((Path.GetFileName(read.File), read.Argument), out var keys))
                {
                    var list = keys(run).ToList();
                    if (list.Count == 0) problems.Add(read.Where + ": no keys found for " + read.Argument);
                    problems.AddRange(list.Where(k => !registered.Contains(k)).Select(k => read.Where + ": " + k));
                }
                else problems.Add(read.Where + ": the key of '" + read.Argument + "' is not known (list it with where its keys come from)");
            }
            else if (!registered.Contains(read.Key)) problems.Add(read.Where + ": " + read.Key);
        }

        Assert.True(problems.Count == 0, "Keys read remotely without a registered default:\n" + string.Join('\n', problems.Distinct()));
    }

    [Fact]
    public void The_scan_finds_reads_of_every_form()
    {
        // Guards the test above against passing on a misread tree: a literal, a constant of another class, a constant
        // through a helper's parameter, a preference copy and a computed key are all found.
        var reads = Reads.Value;
        Assert.Contains(reads, r => r.Key == Game.Analytics.GemScalerKey);
        Assert.Contains(reads, r => r.Key == AdsManager.InterGapKey && r.File.EndsWith("AdsManager.cs", StringComparison.Ordinal));
        Assert.Contains(reads, r => r.Key == Zentoria.Monetization.Ads.Mediation.ZTMediationManager.RC_APPOPEN_CD);
        Assert.Contains(reads, r => r.File.EndsWith("ZTFacebook.cs", StringComparison.Ordinal) && r.Key != null);
        Assert.Contains(reads, r => r.Key == null && r.Argument == "key" && r.File.EndsWith("GameConfig.cs", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""class A { const string K = "k1"; void F() { var v = ZTRemoteConfig.GetIntValue(K); } }""", "k1")]
    [InlineData("""class A { void F() => ZTRemoteConfig.GetBooleanValue("lit"); }""", "lit")]
    [InlineData("""class A { int H(string key, int d) { return ZTRemoteConfig.GetIntValue(key); } void F() { H(B.Other, 3); } }""", "other-key")]
    [InlineData("""class A { void F() { var v = RemotePrefs.GetInt("copy", 30); } }""", "copy")]
    [InlineData("""class A { void F() { var t = ZTRemoteConfig.HasKey(k) ? ZTRemoteConfig.GetStringValue(k) : ""; } }""", "")]
    public void Reads_are_found_and_their_keys_worked_out(string source, string key)
    {
        var constants = new Dictionary<(string, string), string> { [("A", "K")] = "k1", [("B", "Other")] = "other-key" };
        var reads = FindReads([new SourceFile("A.cs", source)], (t, f) => constants.GetValueOrDefault((t, f)));
        if (key.Length == 0) Assert.Empty(reads);
        else Assert.Equal(key, Assert.Single(reads).Key);
    }

    private static IEnumerable<ZTModule> Modules(GameRun run) => run.Host.FindAll<Flaskory.Engine.Objects.Component>(true).OfType<ZTModule>();

    private static string Switch(ZTModule module) => (string)module.GetType().GetProperty("RemoteConfigKey")!.GetValue(module)!;

    internal sealed record SourceFile(string Path, string Text);

    /// <summary>A remote read: where, the argument as written, and its key when it could be worked out.</summary>
    internal sealed record Read(string File, int Line, string Argument, string? Key)
    {
        public string Where => Path.GetFileName(File) + ":" + Line;
    }

    [GeneratedRegex(@"\b(?:ZTRemoteConfig\.(?:GetIntValue|GetDoubleValue|GetFloat|GetBooleanValue|GetStringValue)|RemotePrefs\.GetInt)\(")]
    private static partial Regex ReadCall();

    [GeneratedRegex(@"\bZTRemoteConfig\.AddDefaultValue\(")]
    private static partial Regex Registration();

    [GeneratedRegex(@"\b(?:class|struct|record|interface)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex("^\"((?:[^\"\\\\]|\\\\.)*)\"$")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"^(?:(\w+)\.)?(\w+)$")]
    private static partial Regex Name();

    private static List<SourceFile> SourceFiles()
    {
        var src = Path.Combine(TestRepo(), "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(p => !Path.GetRelativePath(src, p).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(p => new SourceFile(p, File.ReadAllText(p)))
            .ToList();
    }

    private static string TestRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Flaskory.sln above " + AppContext.BaseDirectory);
    }

    private static readonly Lazy<ILookup<string, Type>> ProductTypes = new(() =>
        new[] { typeof(GameManager).Assembly, typeof(ZentoriaSDK).Assembly, typeof(Flaskory.Services.StandIns).Assembly }
            .SelectMany(a => a.GetTypes()).ToLookup(t => Simple(t.Name), StringComparer.Ordinal));

    // A string constant, or a static read-only string, of a product type with that simple name.
    private static string? ProductConstant(string owner, string field)
    {
        foreach (var type in ProductTypes.Value[owner])
        {
            var f = type.GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly);
            if (f == null || f.FieldType != typeof(string)) continue;
            if (f.IsLiteral) return (string?)f.GetRawConstantValue();
            if (f.IsInitOnly) return (string?)f.GetValue(null);
        }

        return null;
    }

    private static string Simple(string name) => name.Split('`')[0];

    internal static List<Read> FindReads(IReadOnlyList<SourceFile> files, Func<string, string, string?>? constants = null, Regex? calls = null)
    {
        constants ??= ProductConstant;
        var reads = new List<Read>();
        foreach (var file in files)
        {
            foreach (Match m in (calls ?? ReadCall()).Matches(file.Text))
            {
                if (InComment(file.Text, m.Index)) continue;
                var arguments = Arguments(file.Text, m.Index + m.Length - 1);
                if (arguments.Count == 0) continue;
                var argument = arguments[0];
                // A read behind a test of the key is no read of an unregistered key.
                if (LineOf(file.Text, m.Index).Contains("ZTRemoteConfig.HasKey(" + argument + ")", StringComparison.Ordinal)) continue;
                foreach (var key in Resolve(files, file, m.Index, argument, constants, depth: 0))
                    reads.Add(new Read(key.File.Path, key.Line, key.Argument, key.Key));
            }
        }

        return reads;
    }

    // The keys an argument stands for, with where each was written: a literal, a constant, or, for a parameter of
    // the enclosing method, the arguments of that method's callers.
    private static IEnumerable<(SourceFile File, int Line, string Argument, string? Key)> Resolve(IReadOnlyList<SourceFile> files, SourceFile file, int at,
        string argument, Func<string, string, string?> constants, int depth)
    {
        var line = LineNumber(file.Text, at);
        if (StringLiteral().Match(argument) is { Success: true } literal)
        {
            yield return (file, line, argument, Regex.Unescape(literal.Groups[1].Value));
            yield break;
        }

        if (Name().Match(argument) is { Success: true } name)
        {
            var field = name.Groups[2].Value;
            var owners = name.Groups[1].Success ? [name.Groups[1].Value] : TypesIn(file.Text);
            foreach (var owner in owners)
            {
                if (constants(owner, field) is not { } value) continue;
                yield return (file, line, argument, value);
                yield break;
            }

            if (!name.Groups[1].Success && depth < 4 && EnclosingMethodWith(file.Text, at, field) is { } method)
            {
                var found = false;
                foreach (var (callFile, callAt, callArgument) in CallsOf(files, file, method.Name, method.Index))
                {
                    found = true;
                    foreach (var key in Resolve(files, callFile, callAt, callArgument, constants, depth + 1)) yield return key;
                }

                if (found) yield break;
            }
        }

        yield return (file, line, argument, null);
    }

    private static IEnumerable<string> TypesIn(string text) => TypeDeclaration().Matches(text).Select(m => m.Groups[1].Value).Distinct();

    // The method, declared before `at`, whose parameter list holds "string <parameter>", and the parameter's position.
    private static (string Name, int Index)? EnclosingMethodWith(string text, int at, string parameter)
    {
        var signature = new Regex(@"(\w+)\s*\(([^()]*\bstring\??\s+" + Regex.Escape(parameter) + @"\b[^()]*)\)");
        (string, int)? last = null;
        foreach (Match m in signature.Matches(text[..at]))
        {
            var parameters = Split(m.Groups[2].Value);
            var index = parameters.FindIndex(p => Regex.IsMatch(p, @"\bstring\??\s+" + Regex.Escape(parameter) + @"\b"));
            if (index >= 0) last = (m.Groups[1].Value, index);
        }

        return last;
    }

    // Calls of a method: unqualified in its own file, and through its type's name anywhere.
    private static IEnumerable<(SourceFile File, int At, string Argument)> CallsOf(IReadOnlyList<SourceFile> files, SourceFile declaring, string method, int index)
    {
        var owner = TypesIn(declaring.Text).FirstOrDefault();
        var unqualified = new Regex(@"(?<![\w.])" + Regex.Escape(method) + @"\(");
        var qualified = owner == null ? null : new Regex(@"\b" + Regex.Escape(owner) + @"\." + Regex.Escape(method) + @"\(");
        foreach (var file in files)
        {
            var patterns = ReferenceEquals(file, declaring) ? new[] { unqualified, qualified } : [qualified];
            foreach (var pattern in patterns.OfType<Regex>())
            {
                foreach (Match m in pattern.Matches(file.Text))
                {
                    if (InComment(file.Text, m.Index) || IsDeclaration(file.Text, m.Index)) continue;
                    var arguments = Arguments(file.Text, m.Index + m.Length - 1);
                    if (index < arguments.Count) yield return (file, m.Index, arguments[index]);
                }
            }
        }
    }

    // A declaration has a type just before the name ("int H(", "List<string>? Watch("); a call does not.
    private static bool IsDeclaration(string text, int at)
    {
        var lineStart = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var before = text[lineStart..at].TrimEnd();
        if (before.Length == 0) return false;
        var word = Regex.Match(before, @"(\w+)$").Groups[1].Value;
        if (word is "return" or "await" or "yield" or "else" or "new" or "throw" or "in" or "case" or "when" or "is") return false;
        return Regex.IsMatch(before, @"[\w>?\]]$");
    }

    // The top-level arguments of the call whose "(" is at `open`.
    private static List<string> Arguments(string text, int open)
    {
        var depth = 0;
        var inString = false;
        var start = open + 1;
        var list = new List<string>();
        for (var i = open; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }

            switch (c)
            {
                case '"': inString = true; break;
                case '(' or '[' or '{': depth++; break;
                case ')' or ']' or '}':
                    depth--;
                    if (depth == 0)
                    {
                        var last = text[start..i].Trim();
                        if (last.Length > 0) list.Add(last);
                        return list;
                    }

                    break;
                case ',' when depth == 1:
                    list.Add(text[start..i].Trim());
                    start = i + 1;
                    break;
            }
        }

        return list;
    }

    private static List<string> Split(string parameters) => [.. parameters.Split(',').Select(p => p.Trim())];

    private static string LineOf(string text, int at)
    {
        var start = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var end = text.IndexOf('\n', at);
        return text[start..(end < 0 ? text.Length : end)];
    }

    private static int LineNumber(string text, int at) => text.AsSpan(0, at).Count('\n') + 1;

    private static bool InComment(string text, int at)
    {
        var line = LineOf(text, at).TrimStart();
        return line.StartsWith("//", StringComparison.Ordinal);
    }
}

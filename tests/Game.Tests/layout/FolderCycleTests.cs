using System.Text.RegularExpressions;
using Xunit;

namespace SavannaWarden.Tests.Layout;

/// <summary>
/// The folders of the engine and the game depend on each other one way: every `using` of a namespace declared in
/// other folders is an edge, and so is a name qualified by one in code; no edge may close a cycle beyond the ones
/// written down in known-cycles.txt, which only shrinks. Within the game every edge also points down its layers.
/// </summary>
public sealed partial class FolderCycleTests
{
    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SavannaWarden.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no SavannaWarden.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>Comments and literals, whose words name nothing; verbatim strings first, since they may hold a backslash before their end.</summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrLiteral();

    /// <summary>The file's namespace line and its plain usings, which are read as such.</summary>
    [GeneratedRegex(@"^\s*(?:using\s+[\w.]+|namespace\s+[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceOrUsingLine();

    /// <summary>A dotted name that starts a member access or a type: <c>Mission.MissionOptionsMenu</c>, <c>Ferix.Creatures.EnumTypes.OdourType.MUSKY</c>.</summary>
    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex DottedName();

    /// <summary>A name declared after its type: a property, field, local or parameter (<c>AppServices Services =&gt;</c>).</summary>
    [GeneratedRegex(@"[\w>\]?]\s+([A-Z]\w*)\s*(?:[;={,)]|=>)")]
    private static partial Regex DeclaredName();

    /// <summary>
    /// The namespaces that the code of a file in <paramref name="fileNamespace"/> names by qualified names, in full
    /// or from one of its enclosing namespaces (in SavannaWarden.UI.Screens, <c>Mission.X</c> is SavannaWarden.Mission's X), as
    /// a using would bring them in. A name the file declares itself (<c>Platform</c>, a property) is not a namespace;
    /// one declared elsewhere (in another part of a partial class, in a base class) still reads as one: such an
    /// edge is one too many, never one missed.
    /// </summary>
    internal static SortedSet<string> QualifiedUses(string fileNamespace, string text, IReadOnlySet<string> namespaces)
    {
        var code = NamespaceOrUsingLine().Replace(CommentOrLiteral().Replace(text, " "), " ");
        var declared = DeclaredName().Matches(code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        var parts = fileNamespace.Split('.');
        var enclosing = Enumerable.Range(0, parts.Length + 1).Select(k => string.Join('.', parts.Take(parts.Length - k))).ToArray();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match name in DottedName().Matches(code))
        {
            var segments = name.Value.Split('.');
            if (declared.Contains(segments[0])) continue;
            // The innermost enclosing namespace that holds the longest leading part wins, as the compiler looks.
            var named = enclosing.SelectMany(outer => Enumerable.Range(1, segments.Length - 1).Reverse()
                    .Select(k => (outer.Length == 0 ? "" : outer + ".") + string.Join('.', segments.Take(k))))
                .FirstOrDefault(namespaces.Contains);
            if (named != null && named != fileNamespace) found.Add(named);
        }
        return found;
    }

    /// <summary>
    /// Each namespace of src/Engine and src/Game with the folders that declare it and the namespaces it uses, by a
    /// using or by a qualified name.
    /// </summary>
    private static Dictionary<string, (SortedSet<string> Folders, SortedSet<string> Uses)> Namespaces()
    {
        var files = new List<(string Folder, string Namespace, string Text)>();
        foreach (var project in new[] { "src/Engine", "src/Game" })
        {
            var top = Path.Combine(Root, project);
            foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
            {
                var folder = Path.GetRelativePath(Root, Path.GetDirectoryName(file)!).Replace('\\', '/');
                if (folder.Split('/').Any(part => part is "obj" or "bin")) continue;
                var text = File.ReadAllText(file);
                if (NamespaceLine().Match(text) is { Success: true } declared) files.Add((folder, declared.Groups[1].Value, text));
            }
        }
        var names = files.Select(f => f.Namespace).ToHashSet(StringComparer.Ordinal);
        var found = new Dictionary<string, (SortedSet<string>, SortedSet<string>)>(StringComparer.Ordinal);
        foreach (var (folder, name, text) in files)
        {
            if (!found.TryGetValue(name, out var entry)) found[name] = entry = (new SortedSet<string>(StringComparer.Ordinal), new SortedSet<string>(StringComparer.Ordinal));
            entry.Item1.Add(folder);
            foreach (Match use in UsingLine().Matches(text)) entry.Item2.Add(use.Groups[1].Value);
            entry.Item2.UnionWith(QualifiedUses(name, text, names));
        }
        return found;
    }

    /// <summary>The edges that lie on a cycle: both ends in one strongly connected part of the graph.</summary>
    private static SortedSet<string> EdgesOnCycles(Dictionary<string, SortedSet<string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var part = new Dictionary<string, int>();
        var stack = new Stack<string>();
        int counter = 0, parts = 0;
        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            foreach (var w in graph[v])
            {
                if (!index.TryGetValue(w, out var seen)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (!part.ContainsKey(w)) low[v] = Math.Min(low[v], seen);
            }
            if (low[v] != index[v]) return;
            string x;
            do { x = stack.Pop(); part[x] = parts; } while (x != v);
            parts++;
        }
        foreach (var v in graph.Keys) if (!index.ContainsKey(v)) Visit(v);
        return new SortedSet<string>(graph.SelectMany(e => e.Value.Where(w => part[w] == part[e.Key]).Select(w => $"{e.Key} -> {w}")), StringComparer.Ordinal);
    }

    private static SortedSet<string> KnownCycleEdges() => new(
        File.ReadAllLines(Path.Combine(Root, "tests/Game.Tests/layout/known-cycles.txt"))
            .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')), StringComparer.Ordinal);

    [Fact]
    public void No_using_closes_a_cycle_between_folders_beyond_the_known_ones_and_the_known_ones_still_exist()
    {
        var namespaces = Namespaces();
        // Namespaces that share a folder (the combat folder's two, the framework's) are one place: no edge between them.
        var graph = namespaces.ToDictionary(n => n.Key, n => new SortedSet<string>(
            n.Value.Uses.Where(u => u != n.Key && namespaces.TryGetValue(u, out var used) && !used.Folders.Overlaps(n.Value.Folders)),
            StringComparer.Ordinal));
        var onCycles = EdgesOnCycles(graph);
        var known = KnownCycleEdges();
        var fresh = onCycles.Except(known).ToList();
        var gone = known.Except(onCycles).ToList();
        string Where(string edge) => string.Join(" -> ", edge.Split(" -> ").Select(n => $"{n} ({string.Join(", ", namespaces[n].Folders)})"));
        Assert.True(fresh.Count == 0, "These usings or qualified names close a cycle between folders:\n  " + string.Join("\n  ", fresh.Select(Where)) +
            "\n(as lines of known-cycles.txt, only for a cycle that cannot be broken now:\n" + string.Join("\n", fresh) + ")");
        Assert.True(gone.Count == 0, "These edges no longer lie on a cycle; take them out of known-cycles.txt:\n  " + string.Join("\n  ", gone));
    }

    private static readonly HashSet<string> SomeNamespaces = new(StringComparer.Ordinal)
    {
        "SavannaWarden.Mission", "SavannaWarden.Mission.Headless", "SavannaWarden.UI.Screens", "SavannaWarden.GameFlow",
        "SavannaWarden.Platform", "SavannaWarden.Content.Models", "Ferix.Creatures", "Ferix.Creatures.Objects", "Ferix.Creatures.EnumTypes",
    };

    [Theory]
    [InlineData("SavannaWarden.UI.Screens", "private Mission.MissionOptionsMenu? _options;", "SavannaWarden.Mission")]
    [InlineData("SavannaWarden.Mission", "Mission.Headless.HeadlessMission.Run();", "SavannaWarden.Mission.Headless")]
    [InlineData("SavannaWarden.GameFlow", "var odour = Ferix.Creatures.EnumTypes.OdourType.MUSKY;", "Ferix.Creatures.EnumTypes")]
    [InlineData("SavannaWarden.GameFlow", "using static SavannaWarden.Content.Models.ModelParts;", "SavannaWarden.Content.Models")]
    [InlineData("SavannaWarden.UI.Screens", "var path = @\"C:\\\" + Mission.MissionOptionsMenu.Title + \"x\";", "SavannaWarden.Mission")]
    [InlineData("SavannaWarden.UI.Screens", "var quote = '\"'; Mission.MissionOptionsMenu.Find(); var empty = \"\";", "SavannaWarden.Mission")]
    [InlineData("SavannaWarden.UI.Screens", "// Mission.MissionOptionsMenu opens here\n/* Platform.Weapons */", "")]
    [InlineData("SavannaWarden.UI.Screens", "Log(\"Mission.MissionOptionsMenu\"); Log(@\"Platform.Weapons\");", "")]
    [InlineData("Ferix.Creatures.Objects", "using SavannaWarden.Mission;\nnamespace Ferix.Creatures.Objects;\nFerix.Creatures.Objects.TargetObject t;", "")]
    [InlineData("SavannaWarden.Mission", "gc.Platform.Find(); Mission.PlayerController.Find();", "")]
    [InlineData("SavannaWarden.GameFlow", "public IPlatformInfo Platform { get; set; }\nint Level() => Platform.ApiLevel;", "")]
    public void A_qualified_name_in_code_counts_as_a_use_of_its_namespace(string fileNamespace, string code, string expected)
    {
        Assert.Equal(expected, string.Join(",", QualifiedUses(fileNamespace, code, SomeNamespaces)));
    }

    /// <summary>
    /// The game's layers, bottom first: a namespace uses only its own layer and those below it. A layer that must
    /// reach up owns a seam (an interface or a delegate) that the upper layer fills.
    /// </summary>
    private static readonly string[][] GameLayers =
    {
        // the widget kit with the screen layout, the generated sounds, the framework's enumerations
        new[] { "SavannaWarden.UI.Kit", "SavannaWarden.Content.Sounds", "Ferix.Creatures.EnumTypes" },
        // the framework's stateless tools
        new[] { "Ferix.Utilities" },
        // the creature framework; the world and its environment
        new[] { "Ferix.Creatures", "Ferix.Creatures.Objects", "Ferix.Creatures.Attributes", "SavannaWarden.WorldMap" },
        // procedural models and poses
        new[] { "SavannaWarden.Content.Models" },
        // the shooter layer, the weapons and the shot path; the local stand-ins of the outside services
        new[] { "SavannaWarden.Platform", "SavannaWarden.Platform.Services" },
        // the game controller, saved games, options, ads and services
        new[] { "SavannaWarden.GameFlow" },
        // damage between the player's weapons and the creatures, and the demonstration weapons
        new[] { "SavannaWarden.Combat", "Ferix.Creatures.Adapter", "Ferix.Creatures.Demo", "Ferix.Shared" },
        // the kinds' catalogue and templates
        new[] { "SavannaWarden.Content.Creatures" },
        // screens and menus
        new[] { "SavannaWarden.UI.Screens" },
        // the mission scene: set-up, villagers, aggression, respawn, in-game options
        new[] { "SavannaWarden.Mission" },
        // locators, minimap, scope and readouts
        new[] { "SavannaWarden.UI.Hud" },
        // the developer tools
        new[] { "SavannaWarden.Debugging" },
        // the builders that put the others together: the player, the scenes, the sandbox, the range, the headless mission
        new[] { "SavannaWarden.Content.Player", "SavannaWarden.Content.Scenes", "SavannaWarden.Content.Sandbox", "SavannaWarden.Content.Range", "SavannaWarden.Mission.Headless" },
    };

    [Fact]
    public void Every_namespace_of_the_game_uses_only_its_own_layer_and_those_below_it()
    {
        var namespaces = Namespaces();
        var layerOf = GameLayers.SelectMany((names, layer) => names.Select(name => (name, layer))).ToDictionary(e => e.name, e => e.layer, StringComparer.Ordinal);
        var game = namespaces.Keys.Where(n => n.StartsWith("SavannaWarden", StringComparison.Ordinal) || n.StartsWith("Ferix", StringComparison.Ordinal)).ToList();
        var placeless = game.Where(n => !layerOf.ContainsKey(n)).ToList();
        Assert.True(placeless.Count == 0, "These namespaces have no layer; give each its place in GameLayers:\n  " + string.Join("\n  ", placeless));
        var upward = game.SelectMany(n => namespaces[n].Uses.Where(u => layerOf.TryGetValue(u, out var layer) && layer > layerOf[n]).Select(u => $"{n} -> {u}")).ToList();
        Assert.True(upward.Count == 0, "These uses point up the game's layers (GameLayers, bottom first):\n  " + string.Join("\n  ", upward));
    }

    [Fact]
    public void The_engine_uses_no_namespace_of_the_game()
    {
        var namespaces = Namespaces();
        var engine = namespaces.Where(n => n.Value.Folders.All(f => f.StartsWith("src/Engine", StringComparison.Ordinal))).ToList();
        Assert.NotEmpty(engine);
        var reaching = engine.SelectMany(n => n.Value.Uses.Where(u => u.StartsWith("SavannaWarden", StringComparison.Ordinal) || u.StartsWith("Ferix", StringComparison.Ordinal))
            .Select(u => $"{n.Key} -> {u}")).ToList();
        Assert.Empty(reaching);
    }
}

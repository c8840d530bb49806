using System.Text.RegularExpressions;
using Xunit;

namespace SavannaWarden.Tests.Layout;

/// <summary>
/// The folders of the engine and the game depend on each other one way: every `using` of a namespace declared in
/// other folders is an edge, and no edge may close a cycle beyond the ones written down in known-cycles.txt,
/// which only shrinks.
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

    /// <summary>Each namespace of src/Engine and src/Game with the folders that declare it and the namespaces it uses.</summary>
    private static Dictionary<string, (SortedSet<string> Folders, SortedSet<string> Uses)> Namespaces()
    {
        var found = new Dictionary<string, (SortedSet<string>, SortedSet<string>)>(StringComparer.Ordinal);
        foreach (var project in new[] { "src/Engine", "src/Game" })
        {
            var top = Path.Combine(Root, project);
            foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
            {
                var folder = Path.GetRelativePath(Root, Path.GetDirectoryName(file)!).Replace('\\', '/');
                if (folder.Split('/').Any(part => part is "obj" or "bin")) continue;
                var text = File.ReadAllText(file);
                if (NamespaceLine().Match(text) is not { Success: true } declared) continue;
                var name = declared.Groups[1].Value;
                if (!found.TryGetValue(name, out var entry)) found[name] = entry = (new SortedSet<string>(StringComparer.Ordinal), new SortedSet<string>(StringComparer.Ordinal));
                entry.Item1.Add(folder);
                foreach (Match use in UsingLine().Matches(text)) entry.Item2.Add(use.Groups[1].Value);
            }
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
        Assert.True(fresh.Count == 0, "These usings close a cycle between folders:\n  " + string.Join("\n  ", fresh.Select(Where)) +
            "\n(as lines of known-cycles.txt, only for a cycle that cannot be broken now:\n" + string.Join("\n", fresh) + ")");
        Assert.True(gone.Count == 0, "These edges no longer lie on a cycle; take them out of known-cycles.txt:\n  " + string.Join("\n  ", gone));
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

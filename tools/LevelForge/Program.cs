using Lexigraph.Engine;
using Lexigraph.Game;

namespace LevelForge;

/// <summary>
/// Designs the ten shipped levels from fixed seeds, passes each through the level creator (load,
/// check, mark its words again, save; see <see cref="CreatorPass"/>) and writes what the creator
/// saves to src/Lexigraph.Game/Resources/Levels. With --check it writes nothing and fails when a file on
/// disk differs from what it would write. --out DIR writes elsewhere; --quiet leaves out the
/// board drawings.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var quiet = args.Contains("--quiet");
        var root = FindRepositoryRoot();
        var resources = Path.Combine(root, "src", "Lexigraph.Game", "Resources");
        var outIndex = Array.IndexOf(args, "--out");
        var outDir = outIndex >= 0 && outIndex + 1 < args.Length ? Path.GetFullPath(args[outIndex + 1]) : Path.Combine(resources, "Levels");

        Resources.Root = resources;
        var dictionary = new DictionaryManager(Language.English).ActiveDictionary;
        var pool = new WordPool(dictionary, ShippedPlans.LEVELS.Max(s => s.MaxRank));
        var validator = new LevelValidator(dictionary);
        Directory.CreateDirectory(outDir);

        var failed = false;
        using var creator = new CreatorPass();
        // Each word appears in one level only.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var plan in ShippedPlans.LEVELS)
        {
            var designer = new LevelDesigner(plan, pool, taken);
            var design = designer.Run();
            taken.UnionWith(design.Sketch.Words.Select(w => w.Word));
            // What ships is what the level creator saves for the design.
            var json = creator.Resave(plan.Number, LevelWriter.ToLevel(design.Sketch, designer.RankOf));
            var level = LevelData.FromJson(json);
            var problems = validator.Validate(level);
            Console.WriteLine(LevelWriter.Summary(plan.Number, level));
            if (!quiet) Console.Write(LevelWriter.Draw(level));
            foreach (var problem in problems)
            {
                Console.Error.WriteLine($"  Level {plan.Number}: {problem.Message}");
                failed = true;
            }

            var path = Path.Combine(outDir, $"Level-{plan.Number}.json");
            if (check)
            {
                if (!File.Exists(path) || File.ReadAllText(path) != json)
                {
                    Console.Error.WriteLine($"  {path} is not what the generator writes; run LevelForge to rebuild it.");
                    failed = true;
                }
            }
            else
            {
                File.WriteAllText(path, json);
            }
        }
        return failed ? 1 : 0;
    }

    private static string FindRepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Lexigraph.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Run LevelForge inside the repository: no Lexigraph.slnx found above the current folder.");
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lexigraph.Game.Launch;

/// <summary>
/// Compiles ahead, on a worker started with the process, the code the first game frames run for
/// the first time: without it the frame that builds the services and starts the level spent most
/// of its 120-150 ms in the just-in-time compiler. The worker reads the first level's file and
/// parses it through the same reader (the result is thrown away; nothing is shared with the game),
/// then has the runtime compile the game's and the engine's own methods, start-up namespaces first.
/// Compiled code is the same for every thread, so the main thread finds it ready. Nothing here runs
/// game code or touches the game's state; a method that cannot be compiled ahead is left for later.
/// </summary>
public static class StartupWarmup
{
    /// <summary>Set to 1, nothing is compiled ahead (to measure what the warm-up saves).</summary>
    public const string OFF_VARIABLE = "LEXIGRAPH_NO_WARMUP";

    // The namespaces the first frames reach first, in the order they reach them.
    private static readonly string[] FIRST = ["Composition", "Levels", "Persistence", "Gameplay", "Board", "WordRows", "Selection", "Inputs", "Menu", "Words"];

    /// <summary>Starts the worker; the task ends when it is done and never throws.</summary>
    public static Task Start()
    {
        // The level file is found here, where the resource folder is current.
        var levelFile = Resources.FindTextFile(LevelManager.GetResourcePath(1));
        var parse = Task.Run(() =>
        {
            try
            {
                if (levelFile is not null) LevelData.FromJson(File.ReadAllText(levelFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
            {
                // The game reports its own level errors when it reads the file.
            }
            StartTrace.Mark("warm-up level parsed");
        });
        // Compiled ahead of time already: there is nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return parse;
        return Task.WhenAll(parse, Task.Run(CompileAll));
    }

    /// <summary>Workers beside the main thread that compile, in the order the first frames need the types.</summary>
    public static int CompileWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private static void CompileAll()
    {
        var types = Ordered().ToArray();
        int next = -1;
        void Work()
        {
            for (int i = Interlocked.Increment(ref next); i < types.Length; i = Interlocked.Increment(ref next)) Compile(types[i]);
        }
        var others = new Task[CompileWorkers - 1];
        for (int w = 0; w < others.Length; w++) others[w] = Task.Run(Work);
        Work();
        Task.WaitAll(others);
        StartTrace.Mark("warm-up compiled");
    }

    private static IEnumerable<Type> Ordered()
    {
        var game = typeof(StartupWarmup).Assembly;
        var engine = typeof(FrameLoop).Assembly;
        var gameTypes = Types(game);
        int Rank(Type t)
        {
            var ns = t.Namespace ?? "";
            for (int i = 0; i < FIRST.Length; i++)
                if (ns.EndsWith("." + FIRST[i], StringComparison.Ordinal) || ns.Contains("." + FIRST[i] + ".", StringComparison.Ordinal)) return i;
            return FIRST.Length;
        }
        var rest = new List<Type>();
        // From the program's own assembly when there is one: the window's libraries (the
        // renderer draws the first board) are the program's, not the game's.
        var root = ProgramOf(game);
        foreach (var assembly in References(root))
            if (assembly != game && assembly != engine) rest.AddRange(Types(assembly));
        return gameTypes.OrderBy(Rank).Concat(Types(engine)).Concat(rest);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The warm-up only compiles what the program still holds; a type or method the trimmer removed is one the game never calls, and an ahead-of-time build skips the warm-up.")]
    private static Assembly ProgramOf(Assembly game) =>
        Assembly.GetEntryAssembly() is { } entry && entry.GetReferencedAssemblies().Any(n => n.Name == game.GetName().Name) ? entry : game;

    // The program's own libraries and the container's, not the framework's (compiled ahead already).
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The warm-up only compiles what the program still holds; a type or method the trimmer removed is one the game never calls, and an ahead-of-time build skips the warm-up.")]
    private static List<Assembly> References(Assembly root)
    {
        var found = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>([root]);
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            found.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (name.Name is not { } n || !seen.Add(n)) continue;
                if (n.StartsWith("System", StringComparison.Ordinal) || n is "mscorlib" or "netstandard" or "Raylib-cs") continue;
                if (n.StartsWith("Microsoft.", StringComparison.Ordinal) && !n.StartsWith("Microsoft.Extensions.DependencyInjection", StringComparison.Ordinal)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                }
            }
        }
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The warm-up only compiles what the program still holds; a type or method the trimmer removed is one the game never calls, and an ahead-of-time build skips the warm-up.")]
    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The warm-up only compiles what the program still holds; a type or method the trimmer removed is one the game never calls, and an ahead-of-time build skips the warm-up.")]
    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(ALL), .. type.GetConstructors(ALL)];
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException)
        {
            return;
        }
        foreach (var method in methods)
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException or FileNotFoundException or NotSupportedException)
            {
                // Compiled on first call instead.
            }
        }
    }
}

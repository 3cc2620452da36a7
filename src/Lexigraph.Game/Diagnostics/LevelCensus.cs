using System.Globalization;
using System.Text.RegularExpressions;
using Lexigraph.Engine;

namespace Lexigraph.Game.Diagnostics;

/// <summary>
/// What the game holds right after a level has ended and the next one has been built: the managed
/// memory after a full collection, the scene's objects in all and by kind, and how many pooled
/// trace lines and flying letters exist and are lent out. Between levels no path is traced and no
/// letter flies, so anything lent out, and any node, edge or row beyond the new level's, is a leak.
/// </summary>
public sealed record LevelCensus
{
    /// <summary>Levels completed in this run when the census was taken.</summary>
    public int LevelsDone { get; init; }

    /// <summary>The player's level index at that moment (the new level's).</summary>
    public int LevelIndex { get; init; }

    public long ManagedBytes { get; init; }

    public int SceneObjects { get; init; }

    public int Nodes { get; init; }

    public int Edges { get; init; }

    public int LinesInUse { get; init; }

    /// <summary>Trace lines the pool has made (lent plus idle).</summary>
    public int LinesMade { get; init; }

    /// <summary>Trace line objects in the scene; equal to <see cref="LinesMade"/> unless one escaped the pool.</summary>
    public int LinesInScene { get; init; }

    public int LettersInUse { get; init; }

    public int LettersMade { get; init; }

    public int WordRows { get; init; }

    public int LetterBoxes { get; init; }

    private static readonly Regex s_Line = new(
        @"^Soak: level (?<done>\d+) done, index (?<index>\d+): managed memory (?<bytes>\d+) bytes; scene objects (?<objects>\d+): " +
        @"nodes (?<nodes>\d+), edges (?<edges>\d+), trace lines (?<lines>\d+) in use of (?<linesMade>\d+) made \((?<linesScene>\d+) in the scene\), " +
        @"letters (?<letters>\d+) in use of (?<lettersMade>\d+) made, word rows (?<rows>\d+), letter boxes (?<boxes>\d+)$",
        RegexOptions.CultureInvariant);

    /// <summary>
    /// Counts <paramref name="scene"/> and the two pools. Objects waiting for the end of the frame
    /// to be destroyed are not counted.
    /// </summary>
    public static LevelCensus Take(Scene scene, ObjectPool<LineBehaviour> linePool, ObjectPool<UIText> letterPool, int levelsDone, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(linePool);
        ArgumentNullException.ThrowIfNull(letterPool);
        int lines = 0, linesInUse = 0;
        scene.CountObjects(o =>
        {
            if (o.IsDestroyPending || o.GetComponent<LineBehaviour>() is null) return false;
            lines++;
            if (o.ActiveSelf) linesInUse++;
            return true;
        });
        var census = new LevelCensus
        {
            LevelsDone = levelsDone,
            LevelIndex = levelIndex,
            SceneObjects = scene.CountObjects(static o => !o.IsDestroyPending),
            Nodes = Count<NodeBehaviour>(scene),
            Edges = Count<EdgeBehaviour>(scene),
            LinesInUse = linesInUse,
            LinesMade = linePool.CountAll,
            LinesInScene = lines,
            LettersInUse = letterPool.CountActive,
            LettersMade = letterPool.CountAll,
            WordRows = Count<WordHolderView>(scene),
            LetterBoxes = Count<CharHolderView>(scene),
        };
        return census with { ManagedBytes = LiveManagedBytes() };
    }

    /// <summary>
    /// The bytes a full, blocking collection found alive. Not GC.GetTotalMemory, which also counts
    /// the unused part of each thread's allocation buffer: a worker that happened to allocate
    /// around the collection moved it by up to a buffer (8 KiB or more), which on a loaded machine
    /// read as growth.
    /// </summary>
    private static long LiveManagedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetGCMemoryInfo(GCKind.FullBlocking).PromotedBytes;
    }

    private static int Count<T>(Scene scene) where T : Component =>
        scene.CountObjects(static o => !o.IsDestroyPending && o.GetComponent<T>() is not null);

    /// <summary>The census as one log line; <see cref="TryParse"/> reads it back.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"Soak: level {LevelsDone} done, index {LevelIndex}: managed memory {ManagedBytes} bytes; scene objects {SceneObjects}: " +
        $"nodes {Nodes}, edges {Edges}, trace lines {LinesInUse} in use of {LinesMade} made ({LinesInScene} in the scene), " +
        $"letters {LettersInUse} in use of {LettersMade} made, word rows {WordRows}, letter boxes {LetterBoxes}");

    /// <summary>Reads a line written by <see cref="ToString"/> (as the log file holds it, with or without its level tag).</summary>
    public static bool TryParse(string line, out LevelCensus? census)
    {
        census = null;
        if (line is null) return false;
        line = FileLogSink.WithoutTime(line);
        var text = line.StartsWith("[INFO] ", StringComparison.Ordinal) ? line["[INFO] ".Length..] : line;
        var m = s_Line.Match(text.TrimEnd());
        if (!m.Success) return false;
        int I(string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        census = new LevelCensus
        {
            LevelsDone = I("done"),
            LevelIndex = I("index"),
            ManagedBytes = long.Parse(m.Groups["bytes"].Value, CultureInfo.InvariantCulture),
            SceneObjects = I("objects"),
            Nodes = I("nodes"),
            Edges = I("edges"),
            LinesInUse = I("lines"),
            LinesMade = I("linesMade"),
            LinesInScene = I("linesScene"),
            LettersInUse = I("letters"),
            LettersMade = I("lettersMade"),
            WordRows = I("rows"),
            LetterBoxes = I("boxes"),
        };
        return true;
    }
}

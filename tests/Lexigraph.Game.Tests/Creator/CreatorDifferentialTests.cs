using System.Text;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// Two creators on one screen, one listing words with the fast search and one with the plain
/// search over every path, take the same random edits from the same scripted input (their boards
/// lie on top of each other) and the same marks. After every step their candidate lists (words,
/// order, frequencies, node paths, flags, marks) and their boards (letters, counts, cells) must be
/// the same.
/// </summary>
public sealed class CreatorDifferentialTests
{
    private const int SEEDS = 60;
    private const int STEPS = 40;

    [Fact]
    public void The_fast_creator_and_the_plain_one_stay_the_same_through_random_edits()
    {
        var dictionary = DenseDictionary(new Random(1234));
        using var rig = new CreatorRig(dictionary, new AllPathsWordSearch(), new PrefixWordSearch());
        var (plain, fast) = (rig.Creators[0], rig.Creators[1]);
        var listedAtSomePoint = 0;
        var flaggedAtSomePoint = 0;

        for (var seed = 0; seed < SEEDS; seed++)
        {
            var rng = new Random(seed);
            var rows = rng.Next(2, 4);
            foreach (var creator in rig.Creators)
            {
                creator.Row = rows;
                creator.Column = 3;
            }
            foreach (var creator in rig.Creators) creator.CreateEmptyLevel();
            var (width, height) = (plain.Row, plain.Column);

            for (var step = 0; step < STEPS; step++)
            {
                var operation = Step(rig, rng, width, height);
                Assert.True(State(plain) == State(fast), $"seed {seed}, step {step} ({operation}):\nplain {State(plain)}\nfast  {State(fast)}");
                listedAtSomePoint += plain.PossibleWords.Count > 0 ? 1 : 0;
                flaggedAtSomePoint += plain.PossibleWords.Values.Any(w => w.HasError) ? 1 : 0;
            }
            foreach (var creator in rig.Creators) creator.ClearLevel();
            rig.Frame();
        }
        Assert.True(listedAtSomePoint > SEEDS * STEPS / 3, $"words were listed in only {listedAtSomePoint} steps");
        Assert.True(flaggedAtSomePoint > 0, "no ambiguous word ever came up");
    }

    /// <summary>The fixed words and many short strings over the alphabet, so that small boards spell plenty (and often twice).</summary>
    private static Dictionary<string, long> DenseDictionary(Random rng)
    {
        var words = RandomBoards.Dictionary(rng);
        foreach (var (length, share) in new[] { (3, 0.5), (4, 0.25), (5, 0.1) })
        {
            var total = (int)Math.Pow(RandomBoards.ALPHABET.Length, length);
            for (var n = 0; n < total; n++)
            {
                if (rng.NextDouble() >= share) continue;
                var chars = new char[length];
                for (int k = 0, rest = n; k < length; k++, rest /= RandomBoards.ALPHABET.Length)
                    chars[k] = RandomBoards.ALPHABET[rest % RandomBoards.ALPHABET.Length];
                words[new string(chars)] = rng.Next(1, 6) * 10;
            }
        }
        return words;
    }

    private static string Step(CreatorRig rig, Random rng, int width, int height)
    {
        (int, int) AnyCell() => (rng.Next(width), rng.Next(height));
        var grid = rig.Creators[0].RectGrid!;
        var tiles = new List<(int, int)>();
        for (var cx = 0; cx < width; cx++)
            for (var cy = 0; cy < height; cy++)
                if (grid[cx, cy] != 0) tiles.Add((cx, cy));
        // Mostly on tiles, so that edits make paths rather than miss.
        (int, int) AnyTile() => tiles.Count > 0 && rng.Next(5) > 0 ? tiles[rng.Next(tiles.Count)] : AnyCell();

        var roll = rng.Next(100);
        if (roll < 30 || tiles.Count < 2)
        {
            var (x, y) = AnyCell();
            var letter = RandomBoards.ALPHABET[rng.Next(RandomBoards.ALPHABET.Length)];
            rig.Type(x, y, letter.ToString());
            return $"type {letter} at ({x}, {y})";
        }
        if (roll < 65)
        {
            var (from, to) = (AnyTile(), AnyTile());
            // A drag onto a joined tile takes the edge away; mostly the boards should grow.
            var (a, b) = (grid[from.Item1, from.Item2], grid[to.Item1, to.Item2]);
            var graph = rig.Creators[0].GraphBehaviour!;
            var joined = a != 0 && b != 0 && graph.GetNeighborIds(a).Contains(b);
            if (joined && rng.Next(4) > 0) return $"keep the edge {from}–{to}";
            rig.Drag(1, from, to);
            return $"{(joined ? "unjoin" : "join")} {from} to {to}";
        }
        if (roll < 70)
        {
            var (x, y) = AnyTile();
            var digit = (char)('0' + rng.Next(4));
            rig.Type(x, y, digit.ToString());
            return $"type {digit} at ({x}, {y})";
        }
        if (roll < 77)
        {
            var (x, y) = AnyTile();
            rig.Click(2, x, y);
            return $"delete ({x}, {y})";
        }
        if (roll < 85)
        {
            var path = new[] { AnyTile(), AnyCell(), AnyCell() };
            rig.Drag(0, path);
            return $"move along {string.Join(" ", path)}";
        }
        return MarkOrWithdraw(rig, rng);
    }

    /// <summary>The same candidate, by place in the list, marked or withdrawn in both creators; now and then a refresh.</summary>
    private static string MarkOrWithdraw(CreatorRig rig, Random rng)
    {
        var count = rig.Creators[0].PossibleWords.Count;
        if (count == 0 || rng.Next(4) == 0)
        {
            foreach (var creator in rig.Creators) creator.RefreshPossibleWords();
            return "refresh";
        }
        var index = rng.Next(count);
        var description = "";
        foreach (var creator in rig.Creators)
        {
            var model = creator.PossibleWords.Values.ElementAt(index);
            if (model.IsActive)
            {
                creator.ChangeWordActivation(model, false);
                description = $"withdraw {model.WordInfo.Word}";
            }
            else
            {
                creator.ChangeWordActivation(model, true);
                if (!model.HasError) model.IsActive = true;
                description = $"mark {model.WordInfo.Word}";
            }
        }
        return description;
    }

    private static string State(LevelCreator creator)
    {
        var text = new StringBuilder();
        foreach (var (word, model) in creator.PossibleWords)
        {
            text.Append(word).Append(':').Append(model.WordInfo.Frequency)
                .Append(model.HasError ? "!" : "").Append(model.IsActive ? "*" : "")
                .Append('[').AppendJoin('-', model.NodePath.Select(n => n.ID)).Append("] ");
        }
        text.Append("| ");
        var grid = creator.RectGrid!;
        for (var x = 0; x < grid.Width; x++)
            for (var y = 0; y < grid.Height; y++)
            {
                var id = grid[x, y];
                if (id == 0) continue;
                var node = creator.GraphBehaviour![id].GetComponent<NodeBehaviour>()!;
                text.Append(id).Append(node.Value).Append(node.Count).Append(' ');
            }
        return text.ToString();
    }
}

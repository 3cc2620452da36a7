namespace Lexigraph.Engine.Rendering;

/// <summary>Look-ups over a frame's primitives, for tests and tools.</summary>
public static class DrawListQueries
{
    /// <summary>The first text command showing exactly this text, if any.</summary>
    public static DrawCommand? FindText(this DrawList list, string text)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == DrawKind.Text && commands[i].Text == text) return commands[i];
        return null;
    }

    /// <summary>Every command of a kind, in drawing order.</summary>
    public static List<DrawCommand> OfKind(this DrawList list, DrawKind kind)
    {
        var result = new List<DrawCommand>();
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == kind) result.Add(commands[i]);
        return result;
    }

    public static int CountOf(this DrawList list, DrawKind kind)
    {
        int n = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == kind) n++;
        return n;
    }
}

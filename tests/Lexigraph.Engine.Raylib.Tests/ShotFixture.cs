using System.Globalization;
using Lexigraph.Engine.Raylib.SmokeHost;
using static Lexigraph.Engine.Raylib.SmokeHost.SmokeScene;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>Runs the smoke host once under a virtual screen with the given switches and saves its frame; the tests read the PNG.</summary>
public abstract class ShotFixture : IDisposable
{
    public const int FRAMES = 3;

    private readonly Lazy<(ProcessResult Result, Screenshot? Shot)> m_Run;
    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-smoke-");

    protected ShotFixture(params string[] switches)
    {
        // A folder that does not exist yet: the host creates it.
        ShotPath = Path.Combine(m_Dir.FullName, "nested", "shot.png");
        m_Run = new(() =>
        {
            var result = SmokeProcess.Run([.. switches, "--screenshot", ShotPath, "--frames", FRAMES.ToString(CultureInfo.InvariantCulture)], underXvfb: true);
            return (result, File.Exists(ShotPath) ? Screenshot.Load(ShotPath) : null);
        });
    }

    public string ShotPath { get; }

    public ProcessResult Result => m_Run.Value.Result;

    public Screenshot Shot => m_Run.Value.Shot ?? throw new Xunit.Sdk.XunitException($"no screenshot was written:\n{Result}");

    /// <summary>The font's measured size of a text, from the host's "measure NAME W H" line.</summary>
    public Vec2 Measured(string name)
    {
        foreach (var line in Result.StdOut.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "measure" && parts[1] == name)
                return new Vec2(float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture));
        }
        throw new Xunit.Sdk.XunitException($"no measure line for {name}:\n{Result}");
    }

    public void Dispose()
    {
        m_Dir.Delete(true);
        GC.SuppressFinalize(this);
    }
}

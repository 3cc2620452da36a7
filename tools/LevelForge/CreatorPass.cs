using Lexigraph.Engine;
using Lexigraph.Game;

namespace LevelForge;

/// <summary>
/// Passes a designed level through the level creator, as a designer would: the level is loaded
/// into a creator on a headless 1080 x 1920 screen (the reference screen), none of its words may be
/// flagged as ambiguous, every word is withdrawn (which must bring every count back to 0) and
/// marked again (so the counts are the creator's own), and the creator saves the file. What the
/// creator writes is what ships: its word order (most frequent first) and the layout of the
/// reference screen.
/// </summary>
public sealed class CreatorPass : IDisposable
{
    private readonly HeadlessHost m_Host;
    private readonly LevelCreator m_Creator;
    private readonly string m_Folder = Directory.CreateTempSubdirectory("levelforge-").FullName;

    public CreatorPass()
    {
        m_Host = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CAMERA_SIZE;
        Camera.Main = camera;
        BoardPrefabs.Register();
        m_Creator = new SceneObject(CreatorScene.CREATOR_NAME).AddComponent<LevelCreator>();
        m_Host.Step();
    }

    /// <summary>The file the creator saves for the level; a problem on the way raises an error that names the level and the word.</summary>
    public string Resave(int number, LevelData designed)
    {
        var path = Path.Combine(m_Folder, $"Level-{number}.json");
        File.WriteAllText(path, designed.ToJson());
        // The creator logs every word that leaves its list; clearing the board empties the list.
        var quiet = new MemoryLogSink();
        Log.AddSink(quiet);
        try
        {
            if (!m_Creator.LoadLevel(path)) throw new FileNotFoundException($"Level {number}: the creator found no file at {path}");
            var marked = m_Creator.PossibleWords.Values.Where(w => w.IsActive).ToList();
            if (marked.Count != designed.Words.Count || m_Creator.PossibleWords.Values.Any(w => w.HasError && designed.Words.Contains(w.WordInfo.Word)))
            {
                var flagged = designed.Words.Where(w => !m_Creator.PossibleWords.TryGetValue(w, out var m) || m.HasError || !m.IsActive);
                throw new InvalidOperationException($"Level {number}: the creator does not keep these words marked: {string.Join(", ", flagged)}");
            }

            foreach (var model in marked) m_Creator.ChangeWordActivation(model, false);
            var leftover = m_Creator.GraphBehaviour!.GetModel(o => o.GetComponent<NodeBehaviour>()!.Count).IDValuePairs!.Where(p => p.Value != 0).ToList();
            if (leftover.Count > 0)
                throw new InvalidOperationException($"Level {number}: the counts are not those of its words; left after withdrawing them all: {string.Join(", ", leftover.Select(p => $"node {p.Key} {p.Value}"))}");

            foreach (var word in designed.Words)
            {
                var model = m_Creator.PossibleWords[word];
                var before = model.NodePath.Sum(n => n.Count);
                m_Creator.ChangeWordActivation(model, true);
                if (model.HasError || model.NodePath.Sum(n => n.Count) != before + word.Length)
                    throw new InvalidOperationException($"Level {number}: marking {word} in the creator did not count its {word.Length} tiles");
                model.IsActive = true;
            }
            if (!m_Creator.SaveLevel(path)) throw new InvalidOperationException($"Level {number}: the creator had no board to save");
            return File.ReadAllText(path);
        }
        finally
        {
            m_Creator.ClearLevel();
            m_Host.Step();
            Log.RemoveSink(quiet);
            File.Delete(path);
        }
    }

    public void Dispose()
    {
        m_Host.Dispose();
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}

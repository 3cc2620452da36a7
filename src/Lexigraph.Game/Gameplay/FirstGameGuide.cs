using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Velumi.Core;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// The first-game guide: on level 1 of a player who has never found a word, a glowing hand moves
/// along the path of the level's first word, again and again, with one line of text under the
/// board, until a word is found. Finding one (a level word or a bonus word) is remembered in
/// <see cref="FirstGameFlag"/>, so the guide never shows again.
/// </summary>
public sealed class FirstGameGuide
{
    public const string GUIDE_TEXT = "Drag across the letters to spell a word (or type them)";
    public const string HAND_NAME = "Guide Hand";

    private readonly GameManager m_Game;
    private GuideHandView? m_Hand;

    internal FirstGameGuide(GameManager game)
    {
        m_Game = game;
        game.OnActualWordFound += WordFoundHandler;
        game.OnBonusWordFound += WordFoundHandler;
    }

    /// <summary>True while the guide shows.</summary>
    public bool IsShowing => m_Hand is { IsDestroyed: false };

    /// <summary>The hand, while the guide shows.</summary>
    public GuideHandView? Hand => IsShowing ? m_Hand : null;

    /// <summary>The board is up: a new player on level 1 gets the guide.</summary>
    internal void LevelRevealed()
    {
        if (IsShowing) return;
        var player = m_Game.PlayerRecord;
        var state = m_Game.ActiveLevelState;
        var level = m_Game.ActiveLevelData;
        if (player.CurrentLevelIndex != 0 || state is null || level is null || m_Game.ActiveDaily is not null) return;
        if (state.FoundedActualWords.Count > 0 || state.FoundedBonusWords.Count > 0) return;
        if (FirstGameFlag.IsFirstWordFound(m_Game.Host)) return;

        var map = m_Game.GetActiveLevelData().MapData;
        var board = m_Game.BoardGraph;
        if (map.RectGridModel is null || board is null) return;
        var layout = TraceBoard.FromMap(map);
        foreach (var word in level.Words)
        {
            var paths = layout.FindTraces(word, 1);
            if (paths.Count == 0) continue;
            var points = new List<Vec3>(paths[0].Length);
            foreach (var id in paths[0])
            {
                if (!board.TryGetNodeById(id, out var node) || node is null) return;
                points.Add(node.Transform.Position);
            }
            var obj = board.SceneObject.CreateChild(HAND_NAME);
            m_Hand = obj.AddComponent<GuideHandView>();
            m_Hand.Follow(points, word);
            m_Game.GamePanel?.SetGuide(GUIDE_TEXT);
            return;
        }
    }

    /// <summary>Takes the guide off the screen (the level ended, or a word was found).</summary>
    internal void Hide()
    {
        if (m_Hand is { IsDestroyed: false }) (m_Hand.SceneObject.Scene ?? m_Game.Host.Scene)?.Destroy(m_Hand.SceneObject);
        m_Hand = null;
        m_Game.GamePanel?.SetGuide(null);
    }

    private void WordFoundHandler(string word)
    {
        Hide();
        FirstGameFlag.MarkFirstWordFound(m_Game.Host);
    }
}

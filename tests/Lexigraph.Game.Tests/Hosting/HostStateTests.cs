/*
 * Checks that state reached through static members belongs to the host that is current, not to the
 * process. Two scenes are built side by side, and entering one decides which player data, panels,
 * attribution client and data folder the statics answer with. The test changes and saves one run,
 * switches to the other, then returns to the first.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Composition;
using Velumi.Core;

namespace Lexigraph.Game.Tests.Hosting;

public class HostStateTests
{
    [Fact]
    public void Two_game_scenes_on_two_hosts_keep_their_own_player_data_panels_attribution_and_save_files()
    {
        var a = new HostRun();
        var b = new HostRun();
        try
        {
            a.Rig.StepUntilBuilt();
            b.Rig.StepUntilBuilt();
            a.Enter();
            PlayerDataManager.PlayerData.CurrentLevelIndex = 4;
            var panelA = PanelManager.Get<GamePanel>();
            var clientA = AttributionSdk.Instance;
            PlayerDataManager.SavePlayerData();

            b.Enter();
            Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
            Assert.NotSame(panelA, PanelManager.Get<GamePanel>());
            Assert.NotSame(clientA, AttributionSdk.Instance);
            Assert.Equal(b.Rig.Folder.Path, AppPaths.PersistentDataPath);
            PlayerDataManager.SavePlayerData();

            Assert.Contains("\"CurrentLevelIndex\":4,", File.ReadAllText(a.Rig.Folder.File(PlayerDataManager.RELATIVE_PATH)));
            Assert.Contains("\"CurrentLevelIndex\":0,", File.ReadAllText(b.Rig.Folder.File(PlayerDataManager.RELATIVE_PATH)));
            // Coming back must find the same instances, so switching hosts keeps a scene's objects
            // instead of rebuilding them.
            a.Enter();
            Assert.Same(panelA, PanelManager.Get<GamePanel>());
            Assert.Same(clientA, AttributionSdk.Instance);
        }
        finally
        {
            b.Dispose();
            a.Dispose();
        }
    }

    /// <summary>A game scene on a host of its own, entered while it is set up.</summary>
    private sealed class HostRun : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host is already entered when
        /// the rig is built.
        /// </summary>
        private readonly GameHost m_Host = new GameHost().Enter();

        public HostRun()
        {
            Rig = new GameSceneRig();
            Rig.Build();
        }

        public GameSceneRig Rig { get; }

        public void Enter() => Rig.Host.Loop.MakeCurrent();

        /// <summary>
        /// Makes this run current first, since the other run may have been entered last and
        /// teardown would then meet its state.
        /// </summary>
        public void Dispose()
        {
            Enter();
            Rig.Dispose();
            m_Host.Dispose();
        }
    }
}

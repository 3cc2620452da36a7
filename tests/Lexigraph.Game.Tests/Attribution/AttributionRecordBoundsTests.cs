/*
 * Runs a real client over a temporary folder to check what happens on disk when its record grows
 * large or when a symbolic link stands in the record's place. Started hands out a client that is
 * ready to send, and m_Log gathers the errors logged meanwhile. xUnit builds a new instance for
 * each test, so the folder and the log are not shared between them.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Attribution;

/// <summary>The attribution record stays bounded, keeps its install id across rotation and is never written through a link.</summary>
public sealed class AttributionRecordBoundsTests : IDisposable
{
    private readonly TempFolder m_Temp = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Temp.Dispose();
    }

    private AttributionSdk Started()
    {
        var sdk = new AttributionSdk(m_Temp.Path);
        sdk.Init("key", "app");
        sdk.Start();
        return sdk;
    }

    [Fact]
    public void The_record_rotates_at_its_size_and_the_install_id_survives()
    {
        var sdk = Started();
        var id = sdk.GetInstallId();
        var values = new Dictionary<string, string> { ["padding"] = new string('x', 2000) };
        // The padding alone comes to 1200 x 2000 = 2,400,000 characters, which has to push the
        // record past its limit.
        for (int i = 0; i < 1200; i++) sdk.SendEvent("level_done", values);

        var path = m_Temp.File(AttributionSdk.FILE_NAME);
        Assert.True(new FileInfo(path).Length <= AttributionSdk.MAX_BYTES);
        // FileInfo.Length throws when the file is missing, so this line also proves that a
        // rotation took place.
        Assert.True(new FileInfo(path + AttributionSdk.PREVIOUS_SUFFIX).Length <= AttributionSdk.MAX_BYTES);
        Assert.Equal(2, Directory.GetFiles(m_Temp.Path).Length);
        Assert.Equal(id, Started().GetInstallId());
        Assert.Empty(m_Log.Errors);
    }

    [Fact]
    public void A_link_at_the_record_is_not_written_through()
    {
        var victim = m_Temp.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // The link has to stand before the client starts, so that the first write already meets
        // it.
        File.CreateSymbolicLink(m_Temp.File(AttributionSdk.FILE_NAME), victim);

        var sdk = Started();
        sdk.SendEvent("login", null);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains(m_Log.Errors, e => e.Contains("is a link", StringComparison.Ordinal));
    }
}

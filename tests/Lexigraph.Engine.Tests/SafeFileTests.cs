/*
 * Checks SafeFile against real files, links, FIFOs and devices, and at the end the bound on the
 * sounds that RecordingAudioOutput keeps. xUnit makes a new instance for each test case, so the
 * cases can all use names such as record.data in a folder of their own. Refusals are expected as
 * an IOException, and where the cause matters the message is checked too. The write tests look
 * into the middle of a write through its step callback.
 */
using System.Diagnostics;
using System.Text;

namespace Lexigraph.Engine.Tests;

/// <summary>The file rules: no links, regular files only, size caps, random exclusive temp names, set aside.</summary>
public class SafeFileTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    private string PathOf(string name) => Path.Combine(m_Folder.Path, name);

    [Fact]
    public void A_link_is_neither_read_nor_written_through_and_its_target_stays()
    {
        var victim = PathOf("victim.txt");
        File.WriteAllText(victim, "precious");
        var link = PathOf("record.data");
        File.CreateSymbolicLink(link, victim);

        // The 8 bytes of the target are far below the cap of 1024, so size cannot be the cause of
        // this refusal.
        var read = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(link, 1024));
        Assert.Contains("is a link", read.Message);
        var write = Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllBytes(link, "new"u8));
        Assert.Contains("is a link", write.Message);
        Assert.ThrowsAny<IOException>(() => SafeFile.OpenAppend(link).Dispose());

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(SafeFile.Kind.SymbolicLink, SafeFile.KindOf(link));
    }

    [Fact]
    public void A_fifo_is_refused_at_once_instead_of_hanging_the_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = PathOf("record.data");
        using (var mk = Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        var watch = Stopwatch.StartNew();
        // Opening a FIFO for reading normally blocks until a writer opens it, and here there is
        // none, so the refusal must come without waiting for data.
        var error = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(fifo, 1024));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the read took {watch.Elapsed}");
        Assert.Contains("FIFO", error.Message);
        Assert.Equal(SafeFile.Kind.Other, SafeFile.KindOf(fifo));
    }

    [Fact]
    public void A_link_to_an_endless_device_reads_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var link = PathOf("record.data");
        File.CreateSymbolicLink(link, "/dev/zero");
        Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(link, 1024));
        // The device is named directly here, so the link check cannot be what refuses it.
        var error = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes("/dev/zero", 1024));
        Assert.Contains("character device", error.Message);
    }

    /// <summary>
    /// The cap is inclusive: 1024 bytes pass a cap of 1024 and 1025 do not. An empty file reads as
    /// an empty array, not as an error.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1024, 1025, false)]
    [InlineData(10, 0, true)]
    public void Reads_stop_at_the_cap(int cap, int size, bool reads)
    {
        var path = PathOf("record.data");
        File.WriteAllBytes(path, new byte[size]);
        if (reads) Assert.Equal(size, SafeFile.ReadAllBytes(path, cap).Length);
        else Assert.Contains("larger than", Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(path, cap)).Message);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_through_a_fresh_temp_name_and_leaves_none()
    {
        var path = PathOf("record.data");
        // A link planted at the name earlier versions used for their temporary file is not followed.
        var victim = PathOf("victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(path + ".tmp", victim);
        var temps = new List<string>();

        // At TempCreated the temporary file exists but has not replaced the target yet, so
        // TempFilesOf can list it. A new name for each write gives 2 distinct names; a reused one
        // would give 1.
        SafeFile.WriteAllBytes(path, "first"u8, step => { if (step == "TempCreated") temps.AddRange(SafeFile.TempFilesOf(path)); });
        SafeFile.WriteAllBytes(path, "second"u8, step => { if (step == "TempCreated") temps.AddRange(SafeFile.TempFilesOf(path)); });

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(2, temps.Distinct().Count());
        Assert.Empty(SafeFile.TempFilesOf(path));
    }

    [Fact]
    public void Temp_names_stay_short_for_long_file_names()
    {
        // 250 + 5 gives 255 characters, the usual limit for one name on Linux file systems, so a
        // temporary name made by adding to the full name could not be created.
        var name = new string('a', 250) + ".json";
        var temp = SafeFile.TempPathFor(PathOf(name));
        Assert.True(Path.GetFileName(temp).Length < 80, Path.GetFileName(temp));
        SafeFile.WriteAllBytes(PathOf(name), "{}"u8);
        Assert.Equal("{}", File.ReadAllText(PathOf(name)));
    }

    [Fact]
    public void A_failed_write_keeps_the_earlier_file_and_removes_its_temp()
    {
        var path = PathOf("record.data");
        File.WriteAllText(path, "old");
        // Throwing from the callback stops the write while only part of the temporary file is
        // written.
        Assert.Throws<IOException>(() => SafeFile.WriteAllBytes(path, "new"u8, step =>
        {
            if (step == "TempPartlyWritten") throw new IOException("stopped");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(SafeFile.TempFilesOf(path));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_one_line_and_a_link_moves_itself()
    {
        using var log = new LogCapture();
        var victim = PathOf("victim.txt");
        File.WriteAllText(victim, "precious");
        var link = PathOf("record.data");
        File.CreateSymbolicLink(link, victim);

        var aside = SafeFile.SetAside(link, "it is a link");

        Assert.NotNull(aside);
        Assert.StartsWith(link + SafeFile.SET_ASIDE_INFIX, aside);
        Assert.Equal(SafeFile.Kind.SymbolicLink, SafeFile.KindOf(aside));
        Assert.Equal(SafeFile.Kind.Missing, SafeFile.KindOf(link));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Single(log.Infos);
        // The first call moved the link away, so nothing is left at the path and the result is
        // null.
        Assert.Null(SafeFile.SetAside(link, "gone"));
    }

    [Fact]
    public void The_lock_is_held_once_and_free_again_when_released()
    {
        var path = PathOf("game.lock");
        using (var first = SafeFile.TryLock(path))
        {
            Assert.NotNull(first);
            // A second try while the lock is held gives null, not an exception, even within the
            // same process.
            Assert.Null(SafeFile.TryLock(path));
        }
        using var again = SafeFile.TryLock(path);
        Assert.NotNull(again);
    }
}

/// <summary>The headless host's record of played sounds stays bounded over a long run.</summary>
public class RecordingAudioOutputBoundsTests
{
    [Fact]
    public void Only_the_latest_sounds_are_remembered()
    {
        var audio = new Lexigraph.Engine.Audio.RecordingAudioOutput();
        audio.Load("tick", [0f], 44100);
        // Each play gets its own volume, so the last entry can be recognised as play 99,999.
        for (int i = 0; i < 100_000; i++) audio.Play("tick", i / 100_000f);
        // The lower bound of half the limit leaves room for dropping old entries in blocks.
        Assert.InRange(audio.Played.Count, Lexigraph.Engine.Audio.RecordingAudioOutput.MAX_REMEMBERED / 2, Lexigraph.Engine.Audio.RecordingAudioOutput.MAX_REMEMBERED);
        Assert.Equal(99_999 / 100_000f, audio.Played[^1].Volume);
    }
}

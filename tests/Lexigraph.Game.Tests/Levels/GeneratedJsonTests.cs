/*
 * Compares two ways of handling the same records: LexJson.Options, which uses generated metadata,
 * and LexJson.ReflectionOptions, which is the yardstick. The cases come from the level files in
 * the output folder, the save fixtures and a few records built in code. The texts produced by both
 * ways must be equal, so a property that is missing, renamed or reordered on one side shows up.
 */
using System.Text.Json;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Levels;

/// <summary>
/// The level and save records are read and written from generated metadata; these tests hold it to
/// the reflection rules byte for byte, on every shipped level and every save fixture.
/// </summary>
public class GeneratedJsonTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the names are sorted to keep the cases stable.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    public static TheoryData<string> SaveFixtures()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Fixtures.Folder, "Saves")).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [InlineData(typeof(LevelData))]
    [InlineData(typeof(MapData))]
    [InlineData(typeof(PlayerData))]
    [InlineData(typeof(LevelState))]
    [InlineData(typeof(DailyRecord))]
    [InlineData(typeof(GameSettings))]
    [InlineData(typeof(HintPoints))]
    [InlineData(typeof(PlayerRecord))]
    public void The_records_metadata_is_generated_not_reflected(Type type)
    {
        var info = LexJson.Options.GetTypeInfo(type);

        // A source-generated context derives from JsonSerializerContext, so the originating
        // resolver tells where the metadata came from. The second check guards the yardstick: were
        // it generated too, the other tests would compare the metadata with itself.
        Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(info.OriginatingResolver);
        Assert.False(LexJson.ReflectionOptions.GetTypeInfo(type).OriginatingResolver is System.Text.Json.Serialization.JsonSerializerContext);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_shipped_level_reads_and_writes_as_reflection_does(string file)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", file));

        var generated = JsonSerializer.Deserialize<LevelData>(json, LexJson.Options)!;
        var reflected = JsonSerializer.Deserialize<LevelData>(json, LexJson.ReflectionOptions)!;

        // Reflection both reads and writes the expected text. The checks then cover generated
        // reading with writing, generated writing alone, and ToJson, so a failure shows which half
        // differs.
        var expected = JsonSerializer.Serialize(reflected, LexJson.ReflectionOptions);
        Assert.Equal(expected, JsonSerializer.Serialize(generated, LexJson.Options));
        Assert.Equal(expected, JsonSerializer.Serialize(reflected, LexJson.Options));
        Assert.Equal(expected, generated.ToJson());
    }

    [Theory]
    [MemberData(nameof(SaveFixtures))]
    public void A_save_reads_and_writes_as_reflection_does(string file)
    {
        var json = File.ReadAllText(Path.Combine(Fixtures.Folder, "Saves", file));
        PlayerData? reflected;
        try
        {
            reflected = JsonSerializer.Deserialize<PlayerData>(json, LexJson.ReflectionOptions);
        }
        catch (JsonException reflectionError)
        {
            // A damaged fixture: both fail alike.
            var error = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<PlayerData>(json, LexJson.Options));
            Assert.Equal(reflectionError.Message, error.Message);
            return;
        }
        // Reached only when reflection could read the file, so an exception here fails the test:
        // the generated reader must accept what reflection accepts.
        var generated = JsonSerializer.Deserialize<PlayerData>(json, LexJson.Options);

        Assert.Equal(JsonSerializer.Serialize(reflected, LexJson.ReflectionOptions), JsonSerializer.Serialize(generated, LexJson.Options));
    }

    /// <summary>
    /// Each type comes once with its defaults and once with values set, since a property left at
    /// its default would not show whether it had been read back.
    /// </summary>
    public static TheoryData<object> SideRecords() => new()
    {
        new DailyRecord(),
        new DailyRecord { Days = [new DailyDay { Date = "2027-03-07", FoundWords = ["HOME", "HEAR"], BonusWords = ["ÇAY"], Solved = true }] },
        new GameSettings(),
        new GameSettings { SoundOn = false, Volume = 0.35f, ReducedMotion = true, Palette = PaletteKind.HighContrast, TextSize = TextSizeKind.Large, FullScreen = true },
        new HintPoints(),
        new HintPoints { Points = 2, BonusWordsTowardNextPoint = 1, HintLevelIndex = 4, HintWord = "TOP", HintTiles = [3, 1] },
        new PlayerRecord(),
        new PlayerRecord { LevelsCompleted = 12, LevelWordsFound = 40, BonusWordsFound = 7, HintsUsed = 3, LongestWord = "SORRY" },
    };

    [Theory]
    [MemberData(nameof(SideRecords))]
    public void The_other_files_read_and_write_as_reflection_does(object record)
    {
        // The theory passes object, so the runtime type has to be given; deserializing as object
        // would yield a JsonElement and not the record.
        var type = record.GetType();
        var expected = JsonSerializer.Serialize(record, type, LexJson.ReflectionOptions);

        Assert.Equal(expected, JsonSerializer.Serialize(record, type, LexJson.Options));
        // Reads with the generated side and writes with reflection, so an error in reading cannot
        // be hidden by a matching one in writing.
        var back = JsonSerializer.Deserialize(expected, type, LexJson.Options)!;
        Assert.Equal(expected, JsonSerializer.Serialize(back, type, LexJson.ReflectionOptions));
    }
}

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
    public void The_records_metadata_is_generated_not_reflected(Type type)
    {
        var info = LexJson.Options.GetTypeInfo(type);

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
        var generated = JsonSerializer.Deserialize<PlayerData>(json, LexJson.Options);

        Assert.Equal(JsonSerializer.Serialize(reflected, LexJson.ReflectionOptions), JsonSerializer.Serialize(generated, LexJson.Options));
    }
}

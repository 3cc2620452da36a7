using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Source-generated JSON metadata for every file the game reads or writes (the level files, the
/// save, the daily record, settings, hints and the player's record), so that reading the first
/// level or the save costs no reflection at start-up, and an ahead-of-time build, which has no
/// reflection metadata for them, can store them at all. The members and their order are those the
/// reflection rules of <see cref="LexJson"/> give (declaration order, fields included); the tests
/// compare the two on the shipped files.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    Converters = [typeof(Vec3JsonConverter), typeof(Vec2JsonConverter), typeof(Array2DJsonConverterFactory)])]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(MapData))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(LevelState))]
[JsonSerializable(typeof(DailyRecord))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(HintPoints))]
[JsonSerializable(typeof(PlayerRecord))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    // Before any of the game's types can be serialized: the module's first use. A type's own static
    // constructor would come too late, since asking for a type's metadata does not run it.
#pragma warning disable CA2255 // a library registering its own generated metadata is the case the attribute is for
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => LexJson.AddGeneratedMetadata(Default);
}

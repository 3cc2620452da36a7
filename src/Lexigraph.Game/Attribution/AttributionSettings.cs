namespace Lexigraph.Game.Attribution;

/// <summary>
/// The attribution client's developer key and app id for this build. They come from the
/// environment (<see cref="DEV_KEY_VARIABLE"/>, <see cref="APP_ID_VARIABLE"/>) and are empty when
/// unset; the local client accepts empty values. They are secrets: never exposed in text or logs.
/// </summary>
public sealed class AttributionSettings
{
    public const string DEV_KEY_VARIABLE = "LEXIGRAPH_ATTRIBUTION_DEV_KEY";
    public const string APP_ID_VARIABLE = "LEXIGRAPH_ATTRIBUTION_APP_ID";

    public static AttributionSettings Empty { get; } = new(string.Empty, string.Empty);

    public AttributionSettings(string devKey, string appId)
    {
        DevKey = devKey ?? throw new ArgumentNullException(nameof(devKey));
        AppId = appId ?? throw new ArgumentNullException(nameof(appId));
    }

    internal string DevKey { get; }

    internal string AppId { get; }

    public static AttributionSettings FromEnvironment() =>
        new(Environment.GetEnvironmentVariable(DEV_KEY_VARIABLE) ?? string.Empty,
            Environment.GetEnvironmentVariable(APP_ID_VARIABLE) ?? string.Empty);

    public override string ToString() => "AttributionSettings { DevKey = (hidden), AppId = (hidden) }";
}

namespace Lexigraph.Game.Launch;

/// <summary>Arguments that name no mode.</summary>
public sealed class LaunchModeException(string message) : Exception(message);

using System.Globalization;

namespace Lexigraph.Engine.Hosting;

/// <summary>A command-line switch that is missing its value or has a bad one.</summary>
public sealed class HostOptionsException(string message) : Exception(message);

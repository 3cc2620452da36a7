using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>One damaged copy of a file: the kind of damage, where and what, and the bytes.</summary>
public sealed record Mutation(string Kind, string Description, byte[] Bytes)
{
    public override string ToString() => $"{Kind}: {Description}";
}

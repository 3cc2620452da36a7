using System.Runtime.CompilerServices;

// The scene binding is part of the graph library and reaches the typed graph's inner graph.
[assembly: InternalsVisibleTo("Vertile.Runtime.Scene")]
[assembly: InternalsVisibleTo("Vertile.Runtime.Core.Tests")]

namespace Vertile.Runtime.Core;

/// <summary>The stored form of a <see cref="Graph{T}"/>: the graph's record and the value of every node.</summary>
public struct GraphModel<T>
{
    public GraphModel(GraphModel model, SlotMap<int, T>? idValuePairs)
    {
        Model = model;
        IDValuePairs = idValuePairs;
    }

    public GraphModel Model { readonly get; set; }

    public SlotMap<int, T>? IDValuePairs { readonly get; set; }

    /// <summary>
    /// A full copy of <see cref="Model"/> and a new value map with the same pairs in the same order.
    /// Values are copied as values: structs are duplicated, references still point at the same objects.
    /// </summary>
    public readonly GraphModel<T> Clone() => new(Model.Clone(), IDValuePairs?.Clone());
}

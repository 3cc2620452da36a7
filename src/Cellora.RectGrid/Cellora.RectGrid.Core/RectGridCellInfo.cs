namespace Cellora.RectGrid.Core;

/// <summary>One cell of a grid as it is enumerated: its index and the value it held when read.</summary>
public readonly record struct RectGridCellInfo<T>(int X, int Y, T Value);

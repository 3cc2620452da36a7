/*
 * Converts a two-dimensional array to and from nested JSON arrays, using the element converter
 * that the options hold for T. Reading gathers the rows first, because the grid's size is known
 * only at the end, then checks their shape and copies them into the array.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Json;

public sealed class Array2DJsonConverter<T> : JsonConverter<T[,]>
{
    public override T[,] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"A grid must be an array of rows; found {reader.TokenType}.");
        var element = (JsonConverter<T>)options.GetTypeInfo(typeof(T)).Converter;
        var rows = new List<T[]>();
        var cells = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"Grid row {rows.Count} must be an array of cells; found {reader.TokenType}.");
            // The buffer is reused between rows; ToArray below copies it, so clearing it leaves
            // the stored rows intact.
            cells.Clear();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                try
                {
                    // Calling the element converter directly bypasses the serializer's own null
                    // handling, so null is handled here when T can hold it. For an int grid, null
                    // goes to the converter, whose exception is wrapped below.
                    cells.Add(reader.TokenType == JsonTokenType.Null && default(T) is null
                        ? default!
                        : element.Read(ref reader, typeof(T), options)!);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
                {
                    // The failing cell has not been added yet, so both counts are its zero-based
                    // indexes.
                    throw new JsonException($"Grid cell [{rows.Count}][{cells.Count}] is not a valid {typeof(T).Name}: {e.Message}", e);
                }
            }
            rows.Add(cells.ToArray());
        }
        if (rows.Count == 0) throw new JsonException("The grid is empty: it has no rows.");
        var height = rows[0].Length;
        if (height == 0) throw new JsonException("The grid is empty: row 0 has no cells.");
        // Row 0 sets the length for the rest: [[1,2],[3]] fails with 2 cells against 1 in row 1.
        for (var x = 1; x < rows.Count; x++)
        {
            if (rows[x].Length != height)
                throw new JsonException($"Grid rows differ in length: row 0 has {height} cells, row {x} has {rows[x].Length}.");
        }
        // The outer JSON index becomes the first array index: [[1,2],[3,4],[5,6]] gives a 3 by 2
        // grid with grid[2,0] = 5.
        var grid = new T[rows.Count, height];
        for (var x = 0; x < rows.Count; x++)
            for (var y = 0; y < height; y++)
                grid[x, y] = rows[x][y];
        return grid;
    }

    public override void Write(Utf8JsonWriter writer, T[,] value, JsonSerializerOptions options)
    {
        var element = (JsonConverter<T>)options.GetTypeInfo(typeof(T)).Converter;
        writer.WriteStartArray();
        for (var x = 0; x < value.GetLength(0); x++)
        {
            writer.WriteStartArray();
            for (var y = 0; y < value.GetLength(1); y++)
            {
                var cell = value[x, y];
                if (cell is null) writer.WriteNullValue();
                else element.Write(writer, cell, options);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}

using System.Text.Json;

namespace ArtMaker;

/// <summary>The fixed 9-slice borders of a stretchable picture, in pixels.</summary>
internal readonly record struct Borders(int Left, int Top, int Right, int Bottom)
{
    public static Borders All(int size) => new(size, size, size, size);

    /// <summary>Writes the borders as a JSON object under a property name.</summary>
    public void Write(Utf8JsonWriter writer, string name)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("left", Left);
        writer.WriteNumber("top", Top);
        writer.WriteNumber("right", Right);
        writer.WriteNumber("bottom", Bottom);
        writer.WriteEndObject();
    }
}

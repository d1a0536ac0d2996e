/*
 * Converts colours, sprites, textures and lists of them between JSON and engine objects, through
 * nested converter classes that System.Text.Json calls. The converters hold no state: they hand
 * the serializer's reader or writer to the static helpers, so single values and list elements
 * share one format. Reading turns a path into an asset through Resources.Load, and writing turns a
 * texture's file back into such a path with AssetPath. The reader is passed by ref throughout,
 * because a helper's progress through the tokens must be seen by its caller.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.Avatar;

/// <summary>
/// How the avatar assets and records write colours and pictures in JSON: a colour is an object with the float members
/// "r", "g", "b" and "a" (0 to 1; a missing alpha is opaque), a picture is its path under the assets folder.
/// </summary>
public static class AssetJson
{
    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the closing one, which is where the
    /// serializer and ReadList need it. Members may come in any order; a repeated one takes its
    /// last value, and an unknown one is ignored if it is a number. Values are not clamped. For
    /// example {"r":1,"g":0.5} gives (1, 0.5, 0, 1).
    /// </summary>
    public static Color ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is an object with r, g, b and a");
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            reader.Read();
            // Refusing anything but a number also keeps out nested objects, so the first EndObject
            // the loop meets is the colour's own.
            var value = reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new JsonException($"the colour member \"{member}\" is no number");
            switch (member)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public static void WriteColor(Utf8JsonWriter writer, Color color)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", color.R);
        writer.WriteNumber("g", color.G);
        writer.WriteNumber("b", color.B);
        writer.WriteNumber("a", color.A);
        writer.WriteEndObject();
    }

    /// <summary>The picture at a path; a missing one is null (the loader logs it).</summary>
    public static Sprite? ReadSprite(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String && reader.GetString() is { Length: > 0 } path ? Resources.Load<Sprite>(path) : null;

    /// <summary>
    /// Stores the file of the sprite's texture. A null sprite, or one whose texture has no file,
    /// becomes null and so reads back as no picture.
    /// </summary>
    public static void WriteSprite(Utf8JsonWriter writer, Sprite? sprite)
    {
        if (sprite?.Texture.FilePath is { } file) writer.WriteStringValue(AssetPath(file));
        else writer.WriteNullValue();
    }

    /// <summary>The asset name of a texture: its file name without extension; empty for one made in memory.</summary>
    public static string NameOf(Texture? texture) =>
        texture?.FilePath is { } file ? Path.GetFileNameWithoutExtension(file) : "";

    /// <summary>
    /// Gives the form Resources.Load takes: relative to the assets root, forward slashes on any
    /// platform, no extension. A file "pictures/map/star.png" under the root becomes
    /// "pictures/map/star".
    /// </summary>
    private static string AssetPath(string file)
    {
        var relative = Path.GetRelativePath(Resources.Root, file).Replace('\\', '/');
        return Path.ChangeExtension(relative, null)!;
    }

    /// <summary>
    /// The callback must leave the reader on the last token of its element, since the loop's next
    /// Read has to land on the following element or the closing bracket.
    /// </summary>
    private static List<T> ReadList<T>(ref Utf8JsonReader reader, ReadOne<T> read)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a list");
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(read(ref reader));
        return list;
    }

    /// <summary>
    /// A custom delegate is needed because Func cannot pass its argument by ref, nor take a ref
    /// struct such as Utf8JsonReader as a type argument.
    /// </summary>
    private delegate T ReadOne<out T>(ref Utf8JsonReader reader);

    public sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => WriteColor(writer, value);
    }

    public sealed class ColorListConverter : JsonConverter<List<Color>>
    {
        public override List<Color> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList(ref reader, ReadColor);

        public override void Write(Utf8JsonWriter writer, List<Color> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var color in value) WriteColor(writer, color);
            writer.WriteEndArray();
        }
    }

    public sealed class SpriteConverter : JsonConverter<Sprite?>
    {
        /// <summary>
        /// Sends JSON nulls and null sprites through Read and Write below, instead of letting the
        /// serializer handle them itself.
        /// </summary>
        public override bool HandleNull => true;
        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadSprite(ref reader);
        public override void Write(Utf8JsonWriter writer, Sprite? value, JsonSerializerOptions options) => WriteSprite(writer, value);
    }

    public sealed class TextureListConverter : JsonConverter<List<Texture?>>
    {
        /// <summary>
        /// An empty string or null still adds a null entry, so positions hold: ["a", "", null]
        /// gives three entries, the last two null.
        /// </summary>
        public override List<Texture?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadList(ref reader, static (ref Utf8JsonReader r) =>
                r.TokenType == JsonTokenType.String && r.GetString() is { Length: > 0 } path ? Resources.Load<Texture>(path) : null);

        public override void Write(Utf8JsonWriter writer, List<Texture?> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var texture in value)
                if (texture?.FilePath is { } file) writer.WriteStringValue(AssetPath(file));
                else writer.WriteNullValue();
            writer.WriteEndArray();
        }
    }

    public sealed class SpriteListConverter : JsonConverter<List<Sprite?>>
    {
        public override List<Sprite?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList(ref reader, ReadSprite);

        public override void Write(Utf8JsonWriter writer, List<Sprite?> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var sprite in value) WriteSprite(writer, sprite);
            writer.WriteEndArray();
        }
    }
}

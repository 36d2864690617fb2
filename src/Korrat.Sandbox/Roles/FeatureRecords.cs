using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korrat.Sandbox.Roles;

/// <summary>
/// A role's records of its features, one of each kind, saved with the role under the kind's name. A record that no
/// feature has opened in this run is written back as it was read, so a realm without a feature keeps its data.
/// </summary>
[JsonConverter(typeof(Converter))]
public sealed class FeatureRecords
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly Dictionary<string, JsonElement> _saved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _open = new(StringComparer.Ordinal);

    /// <summary>The role's record of that kind, made empty the first time it is asked for.</summary>
    public T Of<T>()
        where T : class, new()
    {
        var key = KeyOf(typeof(T));
        if (_open.TryGetValue(key, out var open))
            return (T)open;
        var record = _saved.Remove(key, out var saved) ? saved.Deserialize<T>(Options) ?? new T() : new T();
        _open[key] = record;
        return record;
    }

    /// <summary>Whether the role holds a record of that kind, saved or made in this run.</summary>
    public bool Has<T>() => _open.ContainsKey(KeyOf(typeof(T))) || _saved.ContainsKey(KeyOf(typeof(T)));

    /// <summary>The name a kind is saved under: its type's name without "Record".</summary>
    public static string KeyOf(Type type) =>
        type.Name.EndsWith("Record", StringComparison.Ordinal) && type.Name.Length > "Record".Length ? type.Name[..^"Record".Length] : type.Name;

    internal sealed class Converter : JsonConverter<FeatureRecords>
    {
        public override FeatureRecords Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var records = new FeatureRecords();
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("a role's feature records are an object");
            foreach (var property in document.RootElement.EnumerateObject())
                records._saved[property.Name] = property.Value.Clone();
            return records;
        }

        public override void Write(Utf8JsonWriter writer, FeatureRecords value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var (key, saved) in value._saved.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                saved.WriteTo(writer);
            }
            foreach (var (key, open) in value._open.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, open, open.GetType(), Options);
            }
            writer.WriteEndObject();
        }
    }
}

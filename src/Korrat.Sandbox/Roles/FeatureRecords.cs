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

    private static readonly Dictionary<Type, string> NewRecords = [];

    private static bool IsNew(Type type, JsonElement element)
    {
        string fresh;
        lock (NewRecords)
        {
            if (!NewRecords.TryGetValue(type, out fresh!))
                NewRecords[type] = fresh = JsonSerializer.Serialize(Activator.CreateInstance(type), type, Options);
        }
        return JsonSerializer.Serialize(element, Options) == fresh;
    }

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
            // One order for read and opened records alike, and a record opened but left as new is not written, so
            // that looking at a role's records without changing them changes no byte of the saved role.
            writer.WriteStartObject();
            foreach (var key in value._saved.Keys.Concat(value._open.Keys).Order(StringComparer.Ordinal))
            {
                if (!value._open.TryGetValue(key, out var open))
                {
                    writer.WritePropertyName(key);
                    value._saved[key].WriteTo(writer);
                    continue;
                }
                var element = JsonSerializer.SerializeToElement(open, open.GetType(), Options);
                if (IsNew(open.GetType(), element))
                    continue;
                writer.WritePropertyName(key);
                element.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
    }
}

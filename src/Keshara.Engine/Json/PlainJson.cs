using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Keshara.Engine.Json;

/// <summary>
/// JSON of plain records: saved games, backend records and developer files. The keys are the records' field
/// names in declaration order; a string, record or list that holds nothing is written as "", a record of
/// defaults or [], so stored data never contains null; dictionaries are not stored; enumerations are numbers.
/// On reading, absent keys keep the constructor's values and unknown keys are ignored.
/// </summary>
public static class PlainJson
{
    /// <summary>The compact writer's and the reader's options; read-only.</summary>
    public static readonly JsonSerializerOptions Options = PlainRecordContract.CreateOptions(indented: false);

    private static readonly JsonSerializerOptions PrettyOptions = PlainRecordContract.CreateOptions(indented: true);

    /// <summary>
    /// The compact writer's and the reader's options over metadata generated at build time for the records: the
    /// same JSON as <see cref="Options"/>, with no reflection on each field.
    /// </summary>
    public static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        return PlainRecordContract.CreateOptions(indented: false, generated: generated);
    }

    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), pretty ? PrettyOptions : Options);
    }

    /// <summary>Reads a record; the JSON literal null gives a record of defaults. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options) ?? new T();
    }

    /// <summary>Sets the fields of <paramref name="target"/> whose keys the JSON holds; the other fields keep their values.</summary>
    public static void Overwrite(string json, object target) => PlainRecordContract.Overwrite(json, target, Options);
}

/*
 * Makes the HTTP request bodies that are thrown at an endpoint. For builds one example by walking
 * the endpoint's JSON schema through Example and Type, then yields that example followed by
 * variants from Variant, which either swaps a field for an OddValue or edits the JSON text. Fixed
 * needs no schema and yields the same bodies on each call. The variants draw from one seeded
 * random source, so a seed repeats its bodies only when they are enumerated in the same order.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// Request bodies for one endpoint: a well-formed example made from its schema in the published description,
/// then seeded variants of it, broken in structure, in types, in size and in bytes.
/// </summary>
public sealed class BodyMutator(JsonElement schemas, int seed)
{
    private readonly Random _random = new(seed);

    public static IEnumerable<byte[]> Fixed()
    {
        // These are encoded as UTF-8 below; the long ones probe nesting depth (5,000 open
        // brackets) and size (a string of 70,000 characters).
        string[] texts = ["", "null", "[]", "{", "}", "\"text\"", "1e999", "{\"a\":1,\"a\":2}", new string('[', 5000), "{\"x\":\"" + new string('y', 70_000) + "\"}"];
        foreach (var text in texts)
        {
            yield return Encoding.UTF8.GetBytes(text);
        }

        // Given as bytes because neither body is valid UTF-8, which encoding a string would not
        // produce.
        yield return [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D];
        yield return [0xFF, 0xFE, 0x00, 0x01];
    }

    /// <summary>The example and <paramref name="count"/> variants of it.</summary>
    public IEnumerable<byte[]> For(JsonElement schema, int count)
    {
        // The iterator is lazy: the example is built on the first step, and a second enumeration
        // would draw fresh variants. A schema without an example sends an empty object.
        var example = Example(schema, 0);
        yield return Encoding.UTF8.GetBytes(example?.ToJsonString() ?? "{}");
        for (var i = 0; i < count; i++)
        {
            yield return Encoding.UTF8.GetBytes(Variant(example));
        }
    }

    private string Variant(JsonNode? example)
    {
        // The example is shared by all variants, so each one changes its own clone.
        var copy = example?.DeepClone();
        // Two times in three an object keeps valid JSON syntax and gets a wrong value; otherwise,
        // and for anything that is not an object or has no fields, the text itself is edited
        // below.
        if (copy is JsonObject fields && fields.Count > 0 && _random.Next(3) > 0)
        {
            var names = fields.Select(f => f.Key).ToList();
            var name = names[_random.Next(names.Count)];
            fields[name] = OddValue();
            if (_random.Next(4) == 0)
            {
                fields["unexpected" + _random.Next(100)] = OddValue();
            }

            return fields.ToJsonString();
        }

        var text = new StringBuilder(copy?.ToJsonString() ?? "{}");
        // One to three edits. The length check ends the loop when removals have emptied the text,
        // where another removal would throw.
        for (var edits = _random.Next(1, 4); edits > 0 && text.Length > 0; edits--)
        {
            var at = _random.Next(text.Length);
            switch (_random.Next(3))
            {
                case 0:
                    text.Remove(at, 1);
                    break;
                case 1:
                    // The 13 is the length of this string and must change with it.
                    text.Insert(at, "{}[]\",:\\0x-9e"[_random.Next(13)]);
                    break;
                default:
                    text[at] = (char)_random.Next(1, 0x2FF);
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Builds a new node on each call, since a JSON node can have only one parent. Case 0 writes a
    /// JSON null; the field stays present.
    /// </summary>
    private JsonNode? OddValue() => _random.Next(12) switch
    {
        0 => null,
        1 => JsonValue.Create(-1),
        2 => JsonValue.Create(long.MaxValue),
        3 => JsonValue.Create(1e300),
        4 => JsonValue.Create(""),
        5 => JsonValue.Create(new string('w', 5_000)),
        6 => JsonValue.Create("<script>\u202E\u0000"),
        7 => JsonValue.Create(true),
        8 => new JsonArray(JsonValue.Create(1), JsonValue.Create("two"), null),
        9 => new JsonObject { ["deep"] = new JsonObject { ["deeper"] = new JsonArray() } },
        10 => JsonValue.Create("{\"Version\":\"1\"}"),
        _ => JsonValue.Create(-2_147_483_648),
    };

    private JsonNode? Example(JsonElement schema, int depth)
    {
        // Ends schemas that refer to themselves. A reference and its target each take a level, so
        // a type holding itself nests three objects (depths 1, 3 and 5) before the target at depth
        // 7 becomes null.
        if (depth > 6)
        {
            return null;
        }

        if (schema.TryGetProperty("$ref", out var reference))
        {
            // Cuts the prefix off by length, so references must point into the component schemas;
            // an unknown name throws.
            return Example(schemas.GetProperty(reference.GetString()!["#/components/schemas/".Length..]), depth + 1);
        }

        if (schema.TryGetProperty("oneOf", out var choices))
        {
            // Takes the first choice that gives a value, so a nullable reference listed as null or
            // a type yields the type.
            return choices.EnumerateArray().Select(c => Example(c, depth + 1)).FirstOrDefault(e => e is not null);
        }

        return Type(schema) switch
        {
            "object" when schema.TryGetProperty("properties", out var properties) => new JsonObject(
                properties.EnumerateObject().Select(p => KeyValuePair.Create(p.Name, Example(p.Value, depth + 1)))),
            "object" when schema.TryGetProperty("additionalProperties", out var values) && values.ValueKind == JsonValueKind.Object =>
                new JsonObject { ["key"] = Example(values, depth + 1) },
            "object" => new JsonObject(),
            "array" => schema.TryGetProperty("items", out var items) ? new JsonArray(Example(items, depth + 1)) : new JsonArray(),
            "integer" or "number" => JsonValue.Create(1),
            "boolean" => JsonValue.Create(true),
            "string" => JsonValue.Create("1.0.0"),
            _ => null,
        };
    }

    private static string? Type(JsonElement schema)
    {
        // A schema with properties but no type counts as an object. In a list of types the first
        // that is not "null" wins: ["null", "string"] gives "string".
        if (!schema.TryGetProperty("type", out var type))
        {
            return schema.TryGetProperty("properties", out _) ? "object" : null;
        }

        return type.ValueKind == JsonValueKind.Array
            ? type.EnumerateArray().Select(t => t.GetString()).FirstOrDefault(t => t != "null")
            : type.GetString();
    }
}

/*
 * Turns the JSON text of a scripted sequence into a ScriptedSequence and back. Read parses the
 * text once into a JsonDocument, checks the keys, deserializes the record, then walks the same
 * document again to add the conditions, which plain deserialization leaves out. Write goes the
 * other way, serializing the record and then setting each step's conditions in the node tree. Both
 * use one shared, locked set of serializer options, and the key check takes its field names from
 * those options too. Problems collect in the caller's list, so a sequence can come back non-null
 * with problems reported.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Keshara.Engine.Json;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>
/// Reads a sequence file: the plain asset reader with enum names allowed, each condition made from its "$type",
/// and every key checked against the record (the plain reader skips unknown keys; a typo here must not).
/// </summary>
public static class SequenceLoader
{
    public const string TYPE_KEY = "$type";

    /// <summary>
    /// Shared by reading, writing and the key check, so the names CheckKeys accepts are those the
    /// serializer fills.
    /// </summary>
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>
    /// Keyed by class name without namespace, case-sensitive. Two concrete conditions of the same
    /// name in different namespaces would make ToDictionary throw, and with it the first use of
    /// this class. Indirect subclasses count too; abstract ones in between are left out.
    /// </summary>
    private static readonly Dictionary<string, Type> ConditionKinds = typeof(ISequenceCondition).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(ISequenceCondition)) && !type.IsAbstract)
        .ToDictionary(type => type.Name, StringComparer.Ordinal);

    /// <summary>The condition kinds by class name, as "$type" names them.</summary>
    public static IReadOnlyCollection<string> ConditionKindNames => ConditionKinds.Keys;

    /// <summary>The sequence of <paramref name="json"/>; null when it cannot be read. Problems found while reading go to <paramref name="problems"/>.</summary>
    public static ScriptedSequence? Read(string json, string path, List<SequenceProblem> problems)
    {
        // Null arguments throw, while bad file content is reported through the list instead.
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(problems);
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            // Asking a non-object for a property throws InvalidOperationException, which the catch
            // below does not take, so an array or a bare value must be turned away here.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new SequenceProblem(path, "a sequence file holds one JSON object"));
                return null;
            }

            // Step -1 marks the pass over the file's root, where the three step lists are left for
            // ReadConditions to check under their own step numbers.
            CheckKeys(root, typeof(ScriptedSequence), "", path, -1, problems);
            var sequence = root.Deserialize<ScriptedSequence>(Options) ?? new ScriptedSequence();
            // The offsets make one numbering over three lists: with 3 sequence steps and 2 win
            // steps, the win steps are 3 and 4 and the first lose step is 5.
            ReadConditions(root, "SequenceSteps", sequence.SequenceSteps, 0, path, problems);
            ReadConditions(root, "WinConditionSteps", sequence.WinConditionSteps, sequence.SequenceSteps.Count, path, problems);
            ReadConditions(root, "LoseConditionSteps", sequence.LoseConditionSteps, sequence.SequenceSteps.Count + sequence.WinConditionSteps.Count, path, problems);
            return sequence;
        }
        catch (JsonException e)
        {
            // Also reached by well-formed JSON whose value does not fit its field, such as text
            // where a number belongs, in a step or in a condition. The whole sequence is then
            // given up, but problems added earlier stay in the list.
            problems.Add(new SequenceProblem(path, "malformed JSON: " + e.Message));
            return null;
        }
    }

    /// <summary>The file text of a sequence record, conditions with their "$type", as an author would write it.</summary>
    public static string Write(ScriptedSequence sequence)
    {
        var node = JsonSerializer.SerializeToNode(sequence, Options)!.AsObject();
        // These names serve as keys into the serialized node, so they must match the record's
        // field names exactly.
        foreach (var (list, steps) in new[] { ("SequenceSteps", sequence.SequenceSteps), ("WinConditionSteps", sequence.WinConditionSteps), ("LoseConditionSteps", sequence.LoseConditionSteps) })
        {
            var array = node[list]!.AsArray();
            for (var i = 0; i < steps.Count; i++)
            {
                var conditions = new System.Text.Json.Nodes.JsonArray();
                foreach (var condition in steps[i].Conditions)
                {
                    // The runtime type is passed so that the concrete condition's own fields are
                    // written, not just those of ISequenceCondition.
                    var entry = JsonSerializer.SerializeToNode(condition, condition.GetType(), Options)!.AsObject();
                    var typed = new System.Text.Json.Nodes.JsonObject { [TYPE_KEY] = condition.GetType().Name };
                    // A JsonNode can have only one parent, so each value is removed from the old
                    // object before it joins the new one, behind "$type". ToList takes a copy
                    // first, because the loop changes the object it would be enumerating.
                    foreach (var (key, value) in entry.ToList())
                    {
                        entry.Remove(key);
                        typed[key] = value;
                    }

                    conditions.Add(typed);
                }

                // The node's array was made from the same list in the same order, so index i is
                // the same step in both.
                array[i]!.AsObject()["Conditions"] = conditions;
            }
        }

        return node.ToJsonString(Options);
    }

    /// <summary>Step numbers run on through the win and lose lists, so a problem names one step of the file.</summary>
    private static void ReadConditions(JsonElement root, string list, List<SequenceStep> steps, int firstStep, string path, List<SequenceProblem> problems)
    {
        if (!root.TryGetProperty(list, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var i = 0;
        foreach (var stepElement in array.EnumerateArray())
        {
            var number = firstStep + i;
            // Steps and JSON entries are paired by position; this guard keeps steps[i] in range
            // and ends the list at the first entry that is no object.
            if (i >= steps.Count || stepElement.ValueKind != JsonValueKind.Object)
            {
                break;
            }

            // "Conditions" is let through by name because the field is marked NotStored and so is
            // missing from the type's known fields.
            CheckKeys(stepElement, typeof(SequenceStep), "Conditions", path, number, problems);
            if (stepElement.TryGetProperty("Conditions", out var conditions) && conditions.ValueKind == JsonValueKind.Array)
            {
                foreach (var element in conditions.EnumerateArray())
                {
                    // A refused condition has already been reported and is skipped, so the step's
                    // other conditions are still read.
                    if (ReadCondition(element, path, number, problems) is { } condition)
                    {
                        steps[i].Conditions.Add(condition);
                    }
                }
            }

            i++;
        }
    }

    private static ISequenceCondition? ReadCondition(JsonElement element, string path, int step, List<SequenceProblem> problems)
    {
        // The order matters: TryGetProperty throws on a non-object, and GetString below throws on
        // a value that is neither string nor null.
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(TYPE_KEY, out var kind) || kind.ValueKind != JsonValueKind.String)
        {
            problems.Add(new SequenceProblem(path, $"a condition needs \"{TYPE_KEY}\"", step));
            return null;
        }

        if (!ConditionKinds.TryGetValue(kind.GetString()!, out var type))
        {
            problems.Add(new SequenceProblem(path, $"unknown condition kind \"{kind.GetString()}\"", step));
            return null;
        }

        CheckKeys(element, type, TYPE_KEY, path, step, problems);
        return (ISequenceCondition?)element.Deserialize(type, Options);
    }

    /// <summary>Reports each key of <paramref name="element"/> that names no stored field of <paramref name="type"/>, all the way down.</summary>
    private static void CheckKeys(JsonElement element, Type type, string allowed, string path, int step, List<SequenceProblem> problems)
    {
        // Scalars and enums are neither Object nor Enumerable, so the descent stops at them. A
        // value of the wrong shape also falls through here and is left to deserialization.
        var info = Options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                var fields = info.Properties.ToDictionary(property => property.Name, StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Name == allowed)
                    {
                        continue;
                    }

                    if (!fields.TryGetValue(member.Name, out var field))
                    {
                        problems.Add(new SequenceProblem(path, $"unknown key \"{member.Name}\" in {type.Name}", step));
                    }
                    else if (step >= 0 || member.Name is not ("SequenceSteps" or "WinConditionSteps" or "LoseConditionSteps"))
                    {
                        CheckKeys(member.Value, field.PropertyType, "", path, step, problems);
                    }
                }

                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && info.ElementType is { } item:
                foreach (var entry in element.EnumerateArray())
                {
                    CheckKeys(entry, item, "", path, step, problems);
                }

                break;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(AssetJson.Options);
        // Added to a copy, so the asset reader's own options stay unchanged. Write puts enums out
        // by name through the same converter.
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }
}

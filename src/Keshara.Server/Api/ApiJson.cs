/*
 * Holds the JSON rules of the API in one place. Configure changes the options it is given and
 * returns the same instance, so it can also tighten options created elsewhere; Options is a ready
 * set, used by ApiErrorMiddleware for its error bodies.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keshara.Server.Api;

/// <summary>How bodies are read and written: camel-case names, unknown fields refused, declared nullability kept.</summary>
public static class ApiJson
{
    public static JsonSerializerOptions Options { get; } = Configure(new JsonSerializerOptions(JsonSerializerDefaults.Web));

    public static JsonSerializerOptions Configure(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
        options.RespectNullableAnnotations = true;
        options.RespectRequiredConstructorParameters = true;
        // The web defaults also accept numbers written as strings; this refuses "5" where 5 is
        // meant.
        options.NumberHandling = JsonNumberHandling.Strict;
        options.AllowTrailingCommas = false;
        options.ReadCommentHandling = JsonCommentHandling.Disallow;
        options.MaxDepth = 16;
        return options;
    }
}

using Keshara.Server.Accounts;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Keshara.Server.Api;

/// <summary>
/// Describes the bearer session in the OpenAPI document: the scheme once, and on every operation whose handler
/// takes a <see cref="Caller"/>, so a generated client knows which calls need the session token.
/// </summary>
public static class BearerSecurity
{
    public const string Scheme = "Bearer";

    public static void Add(OpenApiOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.AddDocumentTransformer((document, _, _) =>
        {
            document.Components ??= new OpenApiComponents();
            document.Components.SecuritySchemes ??= new Dictionary<string, IOpenApiSecurityScheme>();
            document.Components.SecuritySchemes[Scheme] = new OpenApiSecurityScheme
            {
                Type = SecuritySchemeType.Http,
                Scheme = "bearer",
                Description = "The session token of a login's answer.",
            };
            return Task.CompletedTask;
        });
        options.AddOperationTransformer((operation, context, _) =>
        {
            var takesCaller = context.Description.ActionDescriptor.EndpointMetadata.OfType<System.Reflection.MethodInfo>()
                .Any(method => method.GetParameters().Any(p => p.ParameterType == typeof(Caller)));
            if (takesCaller)
            {
                operation.Security ??= [];
                operation.Security.Add(new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(Scheme, context.Document)] = [] });
            }

            return Task.CompletedTask;
        });
    }
}

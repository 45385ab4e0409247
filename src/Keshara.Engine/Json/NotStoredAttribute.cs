namespace Keshara.Engine.Json;

/// <summary>Marks a public field that the plain-record JSON leaves out.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute
{
}

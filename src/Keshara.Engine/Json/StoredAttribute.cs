namespace Keshara.Engine.Json;

/// <summary>Marks a non-public field that the plain-record JSON writes and reads.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute
{
}

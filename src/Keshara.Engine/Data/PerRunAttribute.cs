namespace Keshara.Engine.Data;

/// <summary>Marks a field of a saved record that lives for one run only: <see cref="RecordBinary"/> never writes it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PerRunAttribute : Attribute
{
}

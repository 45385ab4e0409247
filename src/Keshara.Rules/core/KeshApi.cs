namespace Keshara.Core;

/// <summary>The rules engine of one match; its public delegate fields are the match's event bus.</summary>
public sealed class KeshApi
{
}

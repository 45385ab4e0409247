namespace Keshara.Core;

/// <summary>Whether a species walks or flies (flight variant); undefined until the first trait play decides it.</summary>
public enum SpeciesType
{
    Undefined = 0,
    Land = 1,
    Avain = 2,
}

namespace Keshara.Core;

/// <summary>What a skip gives up: the ordinary feeding turn or the Nocturnal feedings.</summary>
public enum SkipFeedingType
{
    Normal = 0,
    Nocturnal = 1,
}

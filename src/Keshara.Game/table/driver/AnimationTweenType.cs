namespace Keshara.Table.Driver;

/// <summary>The tweens the animation queue can build for a step; 0 and every other value name no tween.</summary>
public enum AnimationTweenType
{
    ToNextPlayerBeacon = 5,
    Scale = 6,
    ToCurrentInstanceDestination = 8,
    OriginalScale = 9,
    ParabolicSpline = 11,
    CardTweenPosAndRotWorld = 15,
    ToCurrentInstanceDestinationLocalPos = 16,
}

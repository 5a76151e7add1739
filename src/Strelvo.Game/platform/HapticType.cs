namespace Strelvo.Game.Platform;

/// <summary>The haptics engine's named patterns; the values are fixed.</summary>
public enum HapticType
{
    selection = 0,
    success = 1,
    warning = 2,
    failure = 3,
    lightImpact = 4,
    mediumImpact = 5,
    heavyImpact = 6,
    rigidImpact = 7,
    softImpact = 8,
    none = 9,
}

namespace Strelvo.Game.Platform;

/// <summary>The device's unique identifier, the same on every start of the game on this device.</summary>
public interface IDeviceIdentifier
{
    string deviceUniqueIdentifier { get; }
}

namespace Strelvo.Game.Platform;

/// <summary>Where the values of a remote-configuration fetch came from.</summary>
public enum RemoteConfigOrigin
{
    defaultValues = 0,
    cached = 1,
    remote = 2,
}

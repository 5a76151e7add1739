namespace Strelvo.Game.Platform;

/// <summary>The remote configuration service: one fetch at start, reported through <see cref="FetchCompleted"/>.</summary>
public interface IRemoteConfig
{
    event Action<RemoteConfigOrigin>? FetchCompleted;

    /// <summary>Starts a fetch with empty user and app attributes.</summary>
    void FetchConfigs();
}

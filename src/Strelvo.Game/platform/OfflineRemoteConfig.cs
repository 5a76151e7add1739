namespace Strelvo.Game.Platform;

/// <summary>There is no configuration server on the desktop: every fetch completes at once with the defaults.</summary>
public sealed class OfflineRemoteConfig : IRemoteConfig
{
    public event Action<RemoteConfigOrigin>? FetchCompleted;

    public void FetchConfigs() => FetchCompleted?.Invoke(RemoteConfigOrigin.defaultValues);
}

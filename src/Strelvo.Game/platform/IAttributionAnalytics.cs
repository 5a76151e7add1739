namespace Strelvo.Game.Platform;

/// <summary>The attribution service: configured once at start, then told of install, launch and tutorial events.</summary>
public interface IAttributionAnalytics
{
    /// <summary>Sets the developer key and names the scene object that receives the service's callbacks.</summary>
    void Init(string developerKey, string callbackObjectName);
    void SetCustomerUserId(string userId);
    void StartSdk();
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}

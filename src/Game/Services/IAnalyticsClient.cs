namespace Riverline.Game.Services;

/// <summary>The analytics client, as the services front reaches it.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks the client's dependencies in the background and reports the outcome.</summary>
    Task<bool> CheckDependenciesAsync();
    void SetCollectionEnabled(bool enabled);
    void LogEvent(string name);
    void LogEvent(string name, string parameter, string value);
    void LogEvent(string name, string parameter, long value);
    void SetUserProperty(string name, string value);
    void SetUserId(string id);
}

/*
 * Appends calls to a single list in the order they arrive, so a test can check their sequence as
 * well as their content.
 */
using Riverline.Game.Services;

namespace Riverline.Game.Tests.Services;

/// <summary>An analytics client that keeps what it was sent, as "name/parameter/value" lines.</summary>
sealed class RecordingAnalytics : IAnalyticsClient
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Stays unfinished until a test sets its result, which lets the test decide when the
    /// dependency check ends and how.
    /// </summary>
    public readonly TaskCompletionSource<bool> Check = new();
    public Task<bool> CheckDependenciesAsync() { Calls.Add("check"); return Check.Task; }
    public void SetCollectionEnabled(bool enabled) => Calls.Add("collect " + enabled);
    public void LogEvent(string name) => Calls.Add(name);
    public void LogEvent(string name, string parameter, string value) => Calls.Add($"{name}/{parameter}/{value}");
    public void LogEvent(string name, string parameter, long value) => Calls.Add($"{name}/{parameter}/{value}");
    public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");
    public void SetUserId(string id) => Calls.Add("user " + id);

    /// <summary>
    /// The closing slash makes the match exact: "Full" finds "Ads/Full/Loaded" but not
    /// "Ads/FullScreen/Loaded".
    /// </summary>
    public List<string> Ads(string parameter) => Calls.Where(c => c.StartsWith("Ads/" + parameter + "/", StringComparison.Ordinal)).ToList();
}

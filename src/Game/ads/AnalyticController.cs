using Roost.Platform;

/// <summary>Starts analytics once and switches collection on; the game sends no events of its own.</summary>
public class AnalyticController : Component
{
    protected override void OnFirstFrame()
    {
        SceneObject.SurvivesSceneLoads = true;
        var analytics = World.Analytics;
        // Collection goes on whatever the check reports: a missing piece only means less is collected.
        analytics.ContinueOnMainThread(analytics.CheckAndFixDependenciesAsync(), _ => analytics.SetAnalyticsCollectionEnabled(true));
    }
}

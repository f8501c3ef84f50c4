using Foyer.Engine;

/// <summary>The first scene's bootstrap. It wakes analytics before the launcher, which looks for it.</summary>
public class GameInit : Component
{
    /// <summary>The object that carries the launcher.</summary>
    public SceneObject? EntranceObj;

    /// <summary>The object that carries the analytics client.</summary>
    public SceneObject? AnalyticsObj;

    /// <inheritdoc/>
    protected override void OnWake()
    {
        AnalyticsObj?.SetActive(true);
        EntranceObj?.SetActive(true);
    }
}

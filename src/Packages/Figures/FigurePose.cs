namespace Latchkey.Packages;

/// <summary>The body poses an articulated figure can take; the figure maps animator state names to these.</summary>
public enum FigurePose
{
    /// <summary>Standing, breathing.</summary>
    Idle,
    /// <summary>Walk cycle, paced by the state's clip, the animator's rate and an optional speed parameter.</summary>
    Walk,
    /// <summary>A stick swing; the blow lands at the middle of the clip.</summary>
    Attack,
    /// <summary>Crouched, arms over the head, trembling.</summary>
    Terrified,
    /// <summary>A start: recoil with raised hands.</summary>
    Surprised,
    /// <summary>Falls backward.</summary>
    DeathA,
    /// <summary>Buckles at the knees and falls forward.</summary>
    DeathB,
    /// <summary>Crumples to the side.</summary>
    DeathC,
    /// <summary>The policeman's arrest: pointing at the thief, the other hand raised.</summary>
    Arrest,
    /// <summary>Seated (a driver).</summary>
    Sit,
}

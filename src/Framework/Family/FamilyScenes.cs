namespace KivUtils.Interface.Family;

/// <summary>The scenes of the household's features, by name.</summary>
public static class FamilyScenes
{
    public const string PROFILES = "Profiles";
    public const string PARENTS_GATE = "ParentsGate";
    public const string PARENTS_CORNER = "ParentsCorner";
    public const string BREAK = "Break";
    public const string SEE_YOU_TOMORROW = "SeeYouTomorrow";

    /// <summary>Time on these screens is not play: the child is choosing, resting, or a parent is busy.</summary>
    public static bool IsPlay(string scene) => scene is not (PROFILES or PARENTS_GATE or PARENTS_CORNER or BREAK or SEE_YOU_TOMORROW);
}

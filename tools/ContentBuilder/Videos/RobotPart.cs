namespace Kiv.ContentBuilder.Videos;

/// <summary>The robot's parts a child is asked to find, and none.</summary>
public enum RobotPart
{
    None,
    Head,
    Trunk,
    Hand,
    Leg,
}

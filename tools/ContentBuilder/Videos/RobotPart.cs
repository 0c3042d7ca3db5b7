namespace Kiv.ContentBuilder.Videos;

/// <summary>The robot's parts a child is asked to find.</summary>
public enum RobotPart
{
    Head,
    Trunk,
    Hand,
    Leg,
}

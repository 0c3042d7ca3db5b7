namespace KivUtils.Interface.UI;

/// <summary>The screen corner the version label sits in.</summary>
public enum VersionDisplayAlignment
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}

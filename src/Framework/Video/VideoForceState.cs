namespace KivUtils.Interface.Video;

/// <summary>Which Windows video back end (DirectShow or Media Foundation), with or without hardware decoding.</summary>
public enum VideoForceState
{
    NONE = 0,
    FORCE_DIRECTSHOW_NO_HW = 1,
    FORCE_DIRECTSHOW_HW = 2,
    FORCE_MF_NO_HW = 3,
    FORCE_MF_HW = 4,
}

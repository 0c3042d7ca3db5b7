namespace KivUtils.Interface.CapitolInterface;

/// <summary>What an element of the chapter screen stands for.</summary>
public enum CapElementType
{
    LESSON = 0,
    GAME = 1,
}

namespace KivUtils.GameUtil;

/// <summary>Decides which values a <see cref="Randomizer"/> may not draw now.</summary>
public interface IRandomizerRule<T>
{
    /// <summary>The value may not be drawn now.</summary>
    bool IsBlocked(T arg);

    /// <summary>Records a drawn value.</summary>
    void addBlock(T arg);

    /// <summary>Releases a value.</summary>
    void removeBlock(T arg);

    /// <summary>The value recorded last.</summary>
    T getLastBlock();

    /// <summary>At least one value can still be drawn.</summary>
    bool hasNumbersLeft();

    /// <summary>How many values can still be drawn.</summary>
    int getNumbersLeft();

    /// <summary>Releases every value.</summary>
    void Reset();
}

namespace KivUtils.GameUtil;

/// <summary>Blocks only the value drawn last, so no value comes twice in a row; it never runs out.</summary>
public class SemiRandom : IRandomizerRule<int>
{
    private readonly int _min;
    private int _asked;
    private int _lastBlock;

    public SemiRandom(int min, int max)
    {
        _min = min;
        // Below the range, so the first draw may give any value.
        _asked = NothingBlocked;
    }

    private int NothingBlocked => _min - 1;

    public bool IsBlocked(int arg) => arg == _asked;

    public void addBlock(int arg)
    {
        _asked = arg;
        _lastBlock = arg;
    }

    public void removeBlock(int arg) => _asked = NothingBlocked;

    public int getLastBlock() => _lastBlock;

    public bool hasNumbersLeft() => true;

    public int getNumbersLeft() => int.MaxValue;

    public void Reset() => _asked = NothingBlocked;
}

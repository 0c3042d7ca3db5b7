/*
 * Lists the blocked values and keeps the count of those left in step, which Randomizer checks
 * before it draws.
 */
namespace KivUtils.GameUtil;

/// <summary>Blocks every drawn value until <see cref="Reset"/>: draws without repeats.</summary>
public class DefaultRandomRule : IRandomizerRule<int>
{
    private readonly int _initialNrLeft;
    private List<int> _asked = [];
    private int _nrLeft;
    private int _lastBlock;

    public DefaultRandomRule(int min, int max)
    {
        // Both bounds count: 3 to 7 gives 5.
        _initialNrLeft = max - min + 1;
        _nrLeft = _initialNrLeft;
    }

    public bool IsBlocked(int arg) => _asked.Contains(arg);

    public void addBlock(int arg)
    {
        // Blocking a value twice must not lower the count twice.
        if (_asked.Contains(arg))
            return;
        _asked.Add(arg);
        _lastBlock = arg;
        _nrLeft--;
    }

    public void removeBlock(int arg)
    {
        // Remove is false for a value not blocked, so the count stays.
        if (_asked.Remove(arg))
            _nrLeft++;
    }

    /// <summary>
    /// Zero before the first block.
    /// </summary>
    public int getLastBlock() => _lastBlock;

    public bool hasNumbersLeft() => _nrLeft > 0;

    public int getNumbersLeft() => _nrLeft;

    /// <summary>Releases every value; the last block is kept.</summary>
    public void Reset()
    {
        _asked = [];
        _nrLeft = _initialNrLeft;
    }
}

using Kiv.Engine.Content;
using Kiv.Engine.Core;
using KivUtils.GameUtil;
using KivUtils.Visual;

/// <summary>
/// Sends fish across the screen for the fish games: each from a spawn position drawn without repeats until all were
/// used, crossing in 7 to 12 seconds, rightwards from the first half of the positions (the left edge) and mirrored
/// and leftwards from the second half.
/// </summary>
internal sealed class FishSpawner
{
    private const float FastestCrossing = 7f;
    private const float SlowestCrossing = 12f;

    private readonly Template _template;
    private readonly System.Numerics.Vector3[] _positions;
    private readonly Randomizer _rndPosition;

    public FishSpawner(Template? template, System.Numerics.Vector3[] positions, string game)
    {
        _template = template ?? throw new InvalidOperationException(game + " needs its fish template.");
        if (positions.Length == 0)
            throw new InvalidOperationException(game + " needs at least one fish spawn position.");
        _positions = positions;
        _rndPosition = new Randomizer(positions, false);
    }

    /// <summary>A new fish on its way; <paramref name="dress"/> chooses the picture its sequence shows.</summary>
    public SceneObject Spawn(Func<int> dress)
    {
        var p = _rndPosition.NextStartingOver();
        var fish = SceneObject.Instantiate(_template, _positions[p]);
        fish.GetComponent<ObjectSequence>()?.setCurrentChildIndex(dress());
        var swimmer = fish.GetComponent<FishController>() ?? throw new InvalidOperationException("The fish template \"" + fish.Name + "\" has no fish controller.");
        swimmer.moveSpeed = EngineRandom.Range(FastestCrossing, SlowestCrossing);
        if (p < _positions.Length / 2)
        {
            swimmer.StartMoving(1);
            return fish;
        }

        swimmer.ChangeRotation();
        swimmer.StartMoving(-1);
        return fish;
    }
}

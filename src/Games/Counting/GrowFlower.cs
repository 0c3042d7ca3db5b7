using System.Collections;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The child hears a number and sends that many clouds over the flower; a cloud sent can be taken back. When the
/// number is reached the clouds storm and rain, and the flower grows one stage. The game is won when the flower is
/// fully grown: it asks one question fewer than the flower has stages, and it has no lives.
/// </summary>
public class GrowFlower : SkeletonGameScript
{
    /// <summary>The clouds the child clicks to send one.</summary>
    public SceneObject[] cloudsToClick = [];

    /// <summary>The clouds over the flower, in the order they are sent: child 0 plain, child 1 storm.</summary>
    public ObjectSequence[] clouds = [];

    /// <summary>One rain per cloud.</summary>
    public SceneObject[] rains = [];

    /// <summary>One bolt per cloud; each has a child that marks where the bolt ends.</summary>
    public SceneObject[] cloudThunderBolts = [];

    /// <summary>Which flower grows.</summary>
    public ObjectSequence? flower;

    /// <summary>One per flower: its growth stages.</summary>
    public ObjectSequence[] flowerSequences = [];

    /// <summary>0 between answers; 1 after a right answer and at the end.</summary>
    public ObjectSequence? crito;

    /// <summary>Seconds the storm lasts.</summary>
    public float stormTime = 2f;

    private Randomizer? _rndFlowerNumber;
    private int _goodCloudNumber;
    private int _goodFlowerIndex;
    private int _cloudCount = -1;
    private Vector3[] _cloudsInitialPos = [];

    private ObjectSequence growing => flowerSequences[_goodFlowerIndex];

    protected override void prepareGame()
    {
        foreach (var cloud in cloudsToClick)
            onClick(cloud, CloudClicked);
        foreach (var cloud in clouds)
            onClick(cloud.SceneObject, StormCloudClicked);
        _rndFlowerNumber = new Randomizer(cloudsToClick, false);
        var shown = flower ?? throw new InvalidOperationException(nameof(GrowFlower) + " needs its flower.");
        _goodFlowerIndex = EngineRandom.RangeExclusive(0, shown.children.Length);
        shown.setCurrentChildIndex(_goodFlowerIndex);
        toAsk = growing.children.Length - 1;
        _cloudsInitialPos = [.. clouds.Select(c => c.Placement.Position)];
        ResetClouds();
    }

    protected override void putQ()
    {
        _cloudCount = -1;
        _goodCloudNumber = (_rndFlowerNumber ?? throw new InvalidOperationException("The numbers are drawn once the game has started.")).NextStartingOver() + 1;
        EngineLog.Info("Number of clouds to click: " + _goodCloudNumber);
        playPrompt(_goodCloudNumber - 1);
        canClick = true;
    }

    private void CloudClicked(SceneObject cloud)
    {
        if (!canClick || _cloudCount >= cloudsToClick.Length - 1)
            return;
        playFX(clickFX);
        cloud.SetActive(false);
        _cloudCount++;
        clouds[_cloudCount].SceneObject.SetActive(true);
        if (_cloudCount + 1 != _goodCloudNumber)
            return;

        canClick = false;
        EngineLog.Info("GOOD CLICK");
        playFX(goodFX);
        crito?.setCurrentChildIndex(1);
        playEffect(goodEffectTemplate, cloud.Placement.Position, null);
        for (var i = 0; i < _goodCloudNumber; i++)
        {
            // The storm gathers over the flower: two clouds close up, one moves to the middle.
            if (_goodCloudNumber == 2)
                clouds[i].Placement.Position += new Vector3(1.2f, 0f, 0f);
            else if (_goodCloudNumber == 1)
                clouds[i].Placement.Position = clouds[1].Placement.Position;
            clouds[i].setCurrentChildIndex(1);
            rains[i].SetActive(true);
            cloudThunderBolts[i].SetActive(true);
        }

        StartRoutine(Thunder(stormTime * 0.25f));
        Invoke(Grow, stormTime);
    }

    // A cloud taken back is always the last one sent, so the clouds over the flower stay the first ones and the
    // count always matches what the child sees.
    private void StormCloudClicked(SceneObject cloud)
    {
        if (!canClick || _cloudCount < 0)
            return;
        playFX(clickFX);
        clouds[_cloudCount].SceneObject.SetActive(false);
        var waiting = Array.Find(cloudsToClick, c => !c.ActiveSelf) ?? cloudsToClick[0];
        waiting.SetActive(true);
        _cloudCount--;
    }

    private IEnumerator Thunder(float w)
    {
        for (var i = 0; i < _goodCloudNumber; i++)
        {
            var bolt = cloudThunderBolts[i].Placement;
            bolt.LocalEulerAngles = new Vector3(0f, 0f, EngineRandom.Range(-20f, 75f));
            Tweens.Move(bolt, bolt.GetChild(0).Position, w - 0.01f);
        }

        yield return Wait.Seconds(w);
        for (var i = 0; i < _goodCloudNumber; i++)
        {
            var bolt = cloudThunderBolts[i].Placement;
            bolt.LocalPosition = Vector3.Zero;
            bolt.LocalEulerAngles = Vector3.Zero;
            cloudThunderBolts[i].SetActive(false);
        }
    }

    private void Grow()
    {
        for (var i = 0; i < _goodCloudNumber; i++)
        {
            clouds[i].setCurrentChildIndex(0);
            rains[i].SetActive(false);
            clouds[i].Placement.Position = _cloudsInitialPos[i];
        }

        var stage = (int)growing.CurrentChildIndex;
        var stages = growing.children.Length;
        if (stage >= stages - 1)
            return;
        growing.setCurrentChildIndex(stage + 1);
        ResetClouds();
        if (stage + 1 < stages - 1)
        {
            nextQuestion();
            return;
        }

        crito?.setCurrentChildIndex(1);
        playFX(goodFX);
        playEffect(goodEffectTemplate, growing.Placement.Position, null);
        Invoke(() =>
        {
            EngineLog.Info("END GAME GOOD");
            die(1);
        }, 1.5f);
    }

    private void ResetClouds()
    {
        crito?.setCurrentChildIndex(0);
        _cloudCount = -1;
        foreach (var cloud in cloudsToClick)
            cloud.SetActive(true);
        foreach (var cloud in clouds)
            cloud.SceneObject.SetActive(false);
    }
}

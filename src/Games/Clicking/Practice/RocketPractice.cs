using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using KivUtils.Characters;
using KivUtils.Common;
using KivUtils.Events;

/// <summary>
/// The rocket practice: the up button makes the rocket jump, and each star it touches is caught, hidden for a few
/// seconds and then shown again, so there is always something to fly to.
/// </summary>
public sealed class RocketPractice : Behaviour
{
    /// <summary>The rocket that is steered.</summary>
    public RocketChar? rocket;

    /// <summary>The on-screen button that makes the rocket jump.</summary>
    public SceneObject? jumpButton;

    /// <summary>Seconds a caught star stays away.</summary>
    public float starReturnSeconds = 3f;

    /// <summary>Stars caught so far.</summary>
    public int caught;

    protected override void OnCreate()
    {
        if (rocket is null)
            throw new InvalidOperationException("RocketPractice on \"" + Name + "\" needs its rocket.");
        rocket.RocketCharTriggered += (_, star) => Catch(star.SceneObject);
        if (jumpButton.Exists())
        {
            jumpButton!.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
            {
                if (type == MouseEventType.DOWN)
                    rocket.addJump();
            };
        }
    }

    private void Catch(SceneObject star)
    {
        caught++;
        star.SetActive(false);
        Invoke(() => star.SetActive(true), starReturnSeconds);
    }
}

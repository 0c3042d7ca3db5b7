using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Events;
using KivUtils.GameUtil;

/// <summary>
/// The turning practice: a click in the sky puts the sun there and the sunflower turns its head to it; the moon
/// button sends the flower to sleep for a while (it darkens and ignores the sun) and a click on the flower wakes it.
/// </summary>
public sealed class TurnPractice : Behaviour
{
    private static readonly Color AsleepTint = new(0.55f, 0.55f, 0.75f, 1f);

    /// <summary>The sunflower that turns.</summary>
    public LookAtMouse? flower;

    /// <summary>What the flower looks at; a click in the sky moves it there.</summary>
    public SceneObject? sun;

    /// <summary>The clickable sky, a collider over the picture behind everything else.</summary>
    public SceneObject? sky;

    /// <summary>The button that sends the flower to sleep.</summary>
    public SceneObject? moonButton;

    /// <summary>How long the flower sleeps.</summary>
    public float sleepSeconds = 3f;

    private SpriteRenderer? _flowerPicture;

    protected override void OnCreate()
    {
        if (flower is null || !sun.Exists())
            throw new InvalidOperationException("TurnPractice on \"" + Name + "\" needs its flower and its sun.");
        _flowerPicture = flower.GetComponent<SpriteRenderer>();
        OnClick(sky, () =>
        {
            if (Camera.Main is not { } camera || KIVCam.Instance is not { } cam)
                return;
            var point = camera.ScreenToWorldPoint(cam.mousePosition);
            sun!.Placement.Position = new Vector3(point.X, point.Y, 0f);
            flower.LookAtObject(sun);
        });
        OnClick(moonButton, () => flower.Sleep(sleepSeconds));
        OnClick(flower.SceneObject, flower.WakeUp);
    }

    protected override void OnStart() => flower?.LookAtObject(sun!);

    protected override void OnUpdate()
    {
        if (_flowerPicture is not null && flower is not null)
            _flowerPicture.Color = flower.IsSleeping ? AsleepTint : Color.White;
    }

    private static void OnClick(SceneObject? target, Action action)
    {
        if (!target.Exists())
            return;
        target!.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
        {
            if (type == MouseEventType.CLICK)
                action();
        };
    }
}

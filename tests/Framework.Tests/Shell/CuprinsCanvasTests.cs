/*
 * Checks that opening the panel turns off the scene's pointer events, and that closing hides it at
 * once but raises ElementClosed only after a delay.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Events;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Shell;

public sealed class CuprinsCanvasTests
{
    [Fact]
    public void OpeningStopsTheScenesPointerAndClosingHidesAtOnceAndTellsATenthOfASecondLater()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("Cuprins").AddComponent<CuprinsCanvas>();
        var closed = 0;
        panel.ElementClosed += _ => closed++;
        host.Step();

        panel.Activate();
        Assert.False(MouseEventProccessor.Instance.captureEvents);
        Assert.True(panel.SceneObject.ActiveSelf);

        panel.closeMe();
        Assert.False(panel.SceneObject.ActiveSelf);
        // At 0.05 seconds the event is still pending; the next step brings the total to 0.15, past
        // the tenth of a second.
        host.StepSeconds(0.05);
        Assert.Equal(0, closed);
        host.StepSeconds(0.1);
        Assert.Equal(1, closed);
    }
}

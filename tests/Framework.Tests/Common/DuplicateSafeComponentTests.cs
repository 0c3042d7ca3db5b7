/*
 * Checks that DuplicateSafeComponent lets one instance per component type run SafeStart and
 * disables later ones while that master lives. The two nested components count their SafeStart
 * calls, so a test can tell a working instance from a blocked one.
 */
using Kiv.Engine.Core;
using Kiv.Framework.Tests.Logging;
using KivUtils.Common;

namespace Kiv.Framework.Tests.Common;

public sealed class DuplicateSafeComponentTests : LoggingTestBase
{
    [Fact]
    public void Only_the_first_instance_works_and_the_next_one_made_after_it_is_gone_takes_over()
    {
        var first = new SceneObject("first").AddComponent<Jukebox>();
        var second = new SceneObject("second").AddComponent<Jukebox>();

        // Destroys at once, so the master's place is already free when the third instance is added
        // on the next line.
        first.SceneObject.DestroyNow();
        var third = new SceneObject("third").AddComponent<Jukebox>();

        Assert.Equal((1, true), (first.Starts, first.Enabled));
        // The blocked instance is not promoted when the master goes; it stays disabled, and its
        // scene object is left alone.
        Assert.Equal((0, false), (second.Starts, second.Enabled));
        Assert.Equal((1, true), (third.Starts, third.Enabled));
        Assert.True(second.SceneObject.Exists());
        // One error in all, caused by the second instance; the third starts without complaint.
        Assert.Equal(["A Jukebox has more then 1 instance active."], Host.Console.Errors);
        Assert.Contains("Clearing masterInstanceFound for: Jukebox", Host.Console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Each_component_type_has_its_own_master()
    {
        var jukebox = new SceneObject("jukebox").AddComponent<Jukebox>();
        var radio = new SceneObject("radio").AddComponent<Radio>();

        Assert.Equal(1, jukebox.Starts);
        Assert.Equal(1, radio.Starts);
        Assert.Empty(Host.Console.Errors);
    }

    private sealed class Jukebox : DuplicateSafeComponent<Jukebox>
    {
        public int Starts { get; private set; }

        public override void SafeStart() => Starts++;
    }

    private sealed class Radio : DuplicateSafeComponent<Radio>
    {
        public int Starts { get; private set; }

        public override void SafeStart() => Starts++;
    }
}

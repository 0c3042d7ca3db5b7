/*
 * Checks that ObjectResetter puts a scene object back to a recorded placement and, if asked,
 * colour. Each test sets up a piece on a headless host, adds the resetter through an inactive
 * object, disturbs the piece and calls DoReset. The record is taken when the object is activated,
 * and GetOriginal replaces it later.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class ObjectResetterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_reset_restores_the_placement_and_colour_taken_at_creation()
    {
        var parent = new SceneObject("board");
        parent.Placement.Position = new Vector3(10, 0, 0);
        var piece = new SceneObject("piece");
        piece.Placement.SetParent(parent.Placement);
        // The piece stands at world (11, 2, 0) under a parent at (10, 0, 0), so its world position
        // differs from its offset to the parent.
        piece.Placement.Position = new Vector3(11, 2, 0);
        piece.Placement.LocalScale = new Vector3(2, 2, 1);
        piece.Placement.EulerAngles = new Vector3(0, 0, 45);
        var sprite = piece.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0, 0, 1);
        var resetter = AddResetter(piece, resetColor: true);

        piece.Placement.Position = new Vector3(-3, -3, 0);
        piece.Placement.LocalScale = Vector3.One;
        piece.Placement.EulerAngles = new Vector3(0, 0, 200);
        sprite.Color = new Color(0, 0, 1, 0.5f);
        // Moving the parent tells the two kinds of position apart: restoring only the offset would
        // put the piece at x = 21, while the test expects the world position, x = 11.
        parent.Placement.Position = new Vector3(20, 0, 0);
        resetter.DoReset();

        AssertClose(new Vector3(11, 2, 0), piece.Placement.Position);
        Assert.Equal(new Vector3(2, 2, 1), piece.Placement.LocalScale);
        Assert.Equal(45f, piece.Placement.EulerAngles.Z, 3);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.Color);
    }

    [Fact]
    public void Without_reset_colour_the_colour_stays_and_get_original_takes_a_new_starting_point()
    {
        var piece = new SceneObject("piece");
        var sprite = piece.AddComponent<SpriteRenderer>();
        var resetter = AddResetter(piece, resetColor: false);

        piece.Placement.Position = new Vector3(4, 4, 0);
        // The record now holds (4, 4, 0), so the reset from (9, 9, 0) must return there and not to
        // where the piece was created.
        resetter.GetOriginal();
        piece.Placement.Position = new Vector3(9, 9, 0);
        sprite.Color = new Color(0, 1, 0, 1);
        resetter.DoReset();

        Assert.Equal(new Vector3(4, 4, 0), piece.Placement.Position);
        Assert.Equal(new Color(0, 1, 0, 1), sprite.Color);
    }

    [Fact]
    public void Reset_colour_on_an_object_without_a_sprite_renderer_is_refused()
    {
        var piece = new SceneObject("piece");
        // While inactive the piece accepts ResetColor without complaint. The check for a
        // SpriteRenderer runs on activation, so the exception comes out of SetActive.
        piece.SetActive(false);
        piece.AddComponent<ObjectResetter>().ResetColor = true;

        var error = Assert.Throws<InvalidOperationException>(() => piece.SetActive(true));

        Assert.Equal("ResetColor is set on \"piece\" but the object has no SpriteRenderer.", error.Message);
    }

    // The resetter takes its starting point at creation, so its settings go in while the object is inactive.
    private static ObjectResetter AddResetter(SceneObject target, bool resetColor)
    {
        target.SetActive(false);
        var resetter = target.AddComponent<ObjectResetter>();
        resetter.ResetColor = resetColor;
        // Activation takes the record, so callers must have set the placement and colour before
        // calling this helper.
        target.SetActive(true);
        return resetter;
    }

    /// <summary>
    /// Allows for the rounding left by converting between world and parent coordinates, and prints
    /// both vectors on failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " != " + actual);

    public void Dispose() => _host.Dispose();
}

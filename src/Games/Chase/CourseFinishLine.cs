using Kiv.Engine.Core;

/// <summary>The end of the saucer's course: when it has come past the saucer, the game is won.</summary>
public class CourseFinishLine : Behaviour
{
    public DodgieUFO? game;

    private bool _reached;

    protected override void OnUpdate()
    {
        if (_reached || game is null || Placement.Position.X > game.Placement.Position.X)
            return;
        _reached = true;
        game.doEndGameGood();
    }
}

using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.GameUtil;

/// <summary>The row of hearts a game uses as lives: losing a life hides the last heart still shown.</summary>
public class LifeHUD : Behaviour
{
    /// <summary>One heart per life, in display order.</summary>
    public SpriteRenderer[] hearts = [];

    /// <summary>The lives left; the number of hearts once created.</summary>
    public int _currentLifes = 5;

    /// <summary>Loses one life and returns the lives left; 0 means the last one is gone.</summary>
    public int decreaseLifes()
    {
        _currentLifes--;
        if (_currentLifes < 0)
        {
            _currentLifes = 0;
            EngineLog.Error("Lives tryed to diip below 0. Bug?");
        }

        if (_currentLifes < hearts.Length && hearts[_currentLifes].Exists())
            hearts[_currentLifes].Enabled = false;
        return _currentLifes;
    }

    protected override void OnCreate() => _currentLifes = hearts.Length;
}

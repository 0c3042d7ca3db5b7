using System.Reflection;

/// <summary>The assembly of the games, whose components content names by type; the program names it so it ships and loads.</summary>
public static class GameScripts
{
    public static Assembly Assembly => typeof(GameScripts).Assembly;
}

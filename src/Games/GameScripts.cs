using System.Reflection;

/// <summary>
/// The mini-games' assembly. Scenes name its game scripts, but no code calls them, so the program names the assembly
/// through this type to keep it among the references where content looks for the components it names.
/// </summary>
public static class GameScripts
{
    public static Assembly Assembly => typeof(GameScripts).Assembly;
}

using System.Reflection;

/// <summary>The assembly of the mini-games and their characters, whose components the content names.</summary>
public static class GamesAssembly
{
    public static Assembly Assembly => typeof(GamesAssembly).Assembly;
}

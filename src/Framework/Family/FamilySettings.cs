namespace KivUtils.Interface.Family;

/// <summary>What the parents chose in their corner, for every child of the household.</summary>
public sealed class FamilySettings
{
    public const int DefaultBreakMinutes = 20;

    /// <summary>Minutes of play a day per child; 0 means no limit.</summary>
    public int DailyLimitMinutes { get; set; }

    /// <summary>Minutes of play between two breaks; 0 means no breaks.</summary>
    public int BreakMinutes { get; set; } = DefaultBreakMinutes;

    /// <summary>Full screen, and leaving the program needs the parents' gate.</summary>
    public bool Kiosk { get; set; }
}

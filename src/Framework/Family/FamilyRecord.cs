namespace KivUtils.Interface.Family;

/// <summary>The household's file as stored: the children, the last one who played, the settings and the play log.</summary>
internal sealed class FamilyRecord
{
    public List<FamilyProfile> Profiles { get; set; } = [];

    public string? LastProfile { get; set; }

    public FamilySettings Settings { get; set; } = new();

    /// <summary>Seconds played, by profile id and then by day ("yyyy-MM-dd").</summary>
    public Dictionary<string, Dictionary<string, double>> Played { get; set; } = [];
}

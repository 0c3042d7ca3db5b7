namespace KivUtils.Interface.Family;

/// <summary>
/// One child: the name a parent typed, the animal picture the child knows as theirs, and the id their scores are
/// filed under. The id, not the typed name, names the score file, so no name can reach outside the data folder.
/// </summary>
public sealed record FamilyProfile(string Id, string Name, int Animal);

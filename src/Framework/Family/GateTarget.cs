namespace KivUtils.Interface.Family;

/// <summary>What the parents' gate opens once an adult has passed it.</summary>
public enum GateTarget
{
    /// <summary>The parents' corner.</summary>
    ParentsCorner = 0,

    /// <summary>The end of a break: play goes on at once.</summary>
    EndBreak = 1,

    /// <summary>Past the day's limit: the child plays on for the rest of today.</summary>
    LiftLimit = 2,
}

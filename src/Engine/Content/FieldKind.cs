namespace Kiv.Engine.Content;

/// <summary>How a content file writes a value of a field's type; the loader reads and the reference describes each kind.</summary>
public enum FieldKind
{
    Text,
    TrueFalse,
    Enum,
    Number,
    WholeNumber,
    Letter,
    Vector2,
    Vector3,
    Vector4,
    Colour,
    ObjectReference,

    /// <summary>The placement of an object, written like an object reference.</summary>
    PlacementReference,
    ComponentReference,
    Asset,

    /// <summary>An audio output group, named: every field that names it shares the run's one group of that name.</summary>
    OutputGroup,
    Array,
    List,
    Map,
    Record,

    /// <summary>A record type that content cannot make (no parameterless constructor): only code sets such a field.</summary>
    CodeOnly,
}

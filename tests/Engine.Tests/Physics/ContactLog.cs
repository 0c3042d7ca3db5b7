/*
 * Attached to an object by a test, it appends one text line per physics hook in arrival order, so
 * a test can compare the whole sequence or count one kind.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Tests.Physics;

/// <summary>Records the contact hooks it receives as "TriggerEnter other" lines, and runs a test's reaction to each.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = [];
    public readonly List<Collision2D> Collisions = [];
    public Action<Collider2D>? OnEachTriggerEnter;

    /// <summary>
    /// The added space stops a kind from matching a longer word that merely begins with it.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + " ", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        Lines.Add("TriggerEnter " + other.Name);
        // Runs after the line is stored, so the record stands even if the reaction disables or
        // destroys something.
        OnEachTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider2D other) => Lines.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision2D collision)
    {
        Lines.Add("CollisionEnter " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision2D collision) => Lines.Add("CollisionExit " + collision.Collider.Name);
}

/*
 * Turns the physics callbacks of the object it sits on into strings and contact tuples, which
 * tests compare after stepping.
 */
using Recoil.Platform;

namespace Recoil.Tests.Physics;

/// <summary>Logs every contact handler call as "receiver event other-tag", into a log shared by a test.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Entries { get; set; } = [];

    public List<(System.Numerics.Vector2 Normal, System.Numerics.Vector2 Point, System.Numerics.Vector2 Relative, string Other)> Contacts { get; } = [];

    protected internal override void OnTriggerEnter2D(Collider2D other) => Entries.Add($"{Name} enter {other.Tag}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Entries.Add($"{Name} exit {other.Tag}");

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Entries.Add($"{Name} collide {collision.Collider.Tag}");
        // Keeps just the first contact point, so a touch along a whole edge still adds a single
        // entry.
        var c = collision.GetContact(0);
        Contacts.Add((c.Normal, c.Point, collision.RelativeVelocity, c.Collider.Tag));
    }
}

namespace Recoil.Platform;

// The contact handlers belong with the physics that buffers and sends them: after each physics step, to behaviours on
// both objects of a contact (see Physics2D).
public abstract partial class Behaviour
{
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
}

/*
 * Keeps the world's lists of bodies, colliders and wheels, with each one's `world` field marking
 * membership, so a repeated Add or a Remove from another world does nothing.
 */
namespace Kerbside.Engine;

internal sealed partial class PhysicsWorld
{
    public void Add(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        _bodies.Add(rb);
        Join(rb);
        _dirty = true;
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        // Switched off but not destroyed, it keeps its Jitter2 body for Unpark to give back.
        if (rb.isDestroyed) DropBody(rb);
        else ParkBody(rb);
        _bodies.Remove(rb);
        Leave(rb);
        rb.world = null;
        _dirty = true;
    }

    public void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        // The id survives leaving and rejoining; the order is renewed, so _colliders stays sorted
        // by it, as the merge in PushColliders needs.
        if (c.physicsId == 0) c.physicsId = ++_nextId;
        c.order = ++_nextColliderOrder;
        _colliders.Add(c);
        _dirty = true;
    }

    public void Remove(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        _colliders.Remove(c);
        c.world = null;
    }

    public void Add(WheelCollider w)
    {
        if (w.world == this) return;
        w.world = this;
        _wheels.Add(w);
    }

    public void Remove(WheelCollider w)
    {
        if (w.world != this) return;
        _wheels.Remove(w);
        w.world = null;
        // Otherwise a wheel out of the world would keep its last ground state.
        w.isGrounded = false;
    }
}

namespace Zarvek.Platform;

// Contact hooks. The physics world calls them after each physics step, on every component of the objects in
// contact, enabled or not (a component switched off by a death sequence still hears its object land). Only
// components that override a hook are called for it.
public abstract partial class Component
{
    /// This object's body began touching another body; <paramref name="collision"/> describes the other one.
    /// The record is reused by later calls: copy what must outlive the call.
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// Called once per physics step while the two bodies stay in touch.
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// The two bodies stopped touching, or the other one left the world (destroyed, deactivated, disabled).
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// A trigger volume of this object began overlapping <paramref name="other"/>, or this object entered one.
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }
}

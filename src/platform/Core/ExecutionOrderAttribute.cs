namespace Zarvek.Platform;

/// Places a component type in the frame relative to other types: Start, FixedUpdate, Update, LateUpdate and OnGUI
/// call components of a lower order first. Types without the attribute have order 0. Components of the same order
/// keep the order they were enabled in, so the attribute is needed only where one component must see another's
/// work of the same frame (the rig's input before its look).
///
/// Awake and OnEnable are not reordered: they run as objects come alive, in hierarchy order. A component enabled
/// during a pass joins that pass at its end, if at all, and takes its place from the next pass on.
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

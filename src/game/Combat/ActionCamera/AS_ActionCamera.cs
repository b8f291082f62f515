namespace Zarvek.Game.Combat;

/// The camera that turns a good shot into slow motion. Only what a jet's death touches is here: what the camera
/// looks at, and which enemy it was following.
public partial class AS_ActionCamera : Component
{
    /// What the camera looks at.
    public GameObject? ObjectLookAt;
    /// The enemy root of the current target.
    public GameObject? ObjectLookAtRoot;
}

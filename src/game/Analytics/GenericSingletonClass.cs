namespace Zarvek.Game.Analytics;

/// A single, scene-independent instance of <typeparamref name="T"/>: found or created on first use, kept across
/// scene loads; a second one destroys itself.
public abstract class GenericSingletonClass<T> : Component where T : Component, new()
{
    sealed class Slot
    {
        public T? instance;
    }

    static Slot S => GameRuntime.Require().State<Slot>();

    /// The live instance, or none.
    public static T? instance
    {
        get => S.instance ? S.instance : null;
        set => S.instance = value;
    }

    public static T Instance
    {
        get
        {
            var slot = S;
            if (slot.instance) return slot.instance;
            slot.instance = FindObjectOfType<T>();
            if (slot.instance is null)
            {
                var made = new GameObject(typeof(T).Name).AddComponent<T>();
                // Made while a scene is still being built, it wakes only later; it is the instance all the same.
                slot.instance ??= made;
            }
            return slot.instance;
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var slot = S;
        if (slot.instance && !ReferenceEquals(slot.instance, this))
        {
            Destroy(gameObject);
            return;
        }
        slot.instance = (T)(Component)this;
    }
}

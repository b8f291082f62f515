namespace Zarvek.Game.Scenes.Demo;

/// What the demo's button does: gives the shapes the next set of tints, makes them jump in size for a moment and
/// chimes.
public sealed class DemoPalette : Component
{
    public MeshRenderer[] shapes = [];
    public float punch = 0.3f;
    public float punchSeconds = 0.6f;
    public int presses;
    public AudioSource? sound;
    public AudioClip? chime;

    static readonly Color[][] Sets =
    [
        [Color.white, Color.white, Color.white],
        [Color.Hex(0xFF8A65), Color.Hex(0x81D4FA), Color.Hex(0xC5E1A5)],
        [Color.Hex(0xB39DDB), Color.Hex(0xFFE082), Color.Hex(0x80CBC4)],
    ];

    /// The index of the tint set in use.
    public int current => presses % Sets.Length;

    public void NextColours()
    {
        presses++;
        var set = Sets[current];
        for (int i = 0; i < shapes.Length; i++)
        {
            if (!shapes[i]) continue;
            shapes[i].color = set[i % set.Length];
            Tweener.PunchScale(shapes[i].gameObject, new Vector3(punch), punchSeconds);
        }
        if (sound) sound.PlayOneShot(chime);
    }
}

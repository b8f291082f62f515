namespace Zarvek.Platform;

/// The look of a scene: sky gradient, fog, ambient light and the sun.
public sealed class RenderSettings
{
    public Color skyTop = Color.Hex(0x5A8FD8);
    public Color skyHorizon = Color.Hex(0xCFE3F5);
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);
    public bool fog = true;
    public Color fogColor = Color.Hex(0xCFE3F5);
    public float fogStartDistance = 60f;
    public float fogEndDistance = 450f;
    /// Direction the sunlight travels, in world space.
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1f;
}

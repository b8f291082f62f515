namespace Zarvek.Platform;

public enum LightType { Directional, Point }

/// A light. The scene's sun comes from its settings; point lights add warm glows (muzzle flashes, fires).
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}

namespace Zarvek.Game.Content.Palettes;

/// What grows on an environment's land.
public enum Flora
{
    /// Bare, leafless trees and dry shrubs.
    DeadTrees,
    /// Snow-laden conifers.
    Pines,
    /// Cacti, dry bushes and boulders.
    Cacti,
}

/// The look of one environment: sky, fog, light, land and the colours of what stands on it.
public sealed record Palette
{
    public required string Name { get; init; }

    // Sky and air
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Color Ambient { get; init; }

    // The sun
    public required Vector3 SunDirection { get; init; }
    public required Color SunColor { get; init; }
    public required float SunIntensity { get; init; }
    /// The sun disc and its glow, drawn in the sky.
    public required Color SunDisc { get; init; }

    // Land
    public required Color GroundLow { get; init; }
    public required Color GroundHigh { get; init; }
    public required Color Rock { get; init; }
    /// Colour of the highest ground (snow caps, bare summits).
    public required Color Peak { get; init; }
    /// The trodden earth of the camp.
    public required Color CampFloor { get; init; }
    /// How high the ring of hills round the camp rises, in metres.
    public required float HillHeight { get; init; }
    /// How high the far range rises.
    public required float MountainHeight { get; init; }
    /// Steps cut into the land (flat-topped mesas); 0 for smooth hills.
    public required float TerraceStep { get; init; }
    public required int TerrainSeed { get; init; }

    // What stands on it
    public required Flora Flora { get; init; }
    public required Color FloraLeaf { get; init; }
    public required Color FloraTrunk { get; init; }
    public required Color TentCanvas { get; init; }
    public required Color Sandbag { get; init; }
    public required Color Wood { get; init; }
    /// Colour of the camp flag.
    public required Color Flag { get; init; }

    /// Applies sky, fog and light to a scene's settings.
    public void ApplyTo(RenderSettings s)
    {
        s.skyTop = SkyTop;
        s.skyHorizon = SkyHorizon;
        s.fog = true;
        s.fogColor = Fog;
        s.fogStartDistance = FogStart;
        s.fogEndDistance = FogEnd;
        s.ambientLight = Ambient;
        s.sunDirection = Vector3.Normalize(SunDirection);
        s.sunColor = SunColor;
        s.sunIntensity = SunIntensity;
    }
}

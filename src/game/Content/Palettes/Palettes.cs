/*
 * Holds three ready-made Palette values that are built once, when the class is initialised, and
 * then shared. Palette's properties are init-only, so a scene can read them freely but needs its
 * own copy for a variation. Values reach a scene through Palette.ApplyTo, which normalises
 * SunDirection, so the vectors here need only the right direction and a length above zero. All is
 * filled from the three fields, and static initialisers run in textual order, so it must stay
 * below them or its list would hold nulls.
 */
using Zarvek.Game.Names;

namespace Zarvek.Game.Content.Palettes;

/// The three environments' looks: a red dusk over dark hills, a cold white range, an ochre desert at noon.
public static class Palettes
{
    /// <summary>
    /// SunDirection is the way the light travels, so its negative Y means the sun stands above the
    /// ground. Here Y is -0.25 in a vector of length about 1, which puts the sun some 14 degrees
    /// up.
    /// </summary>
    public static readonly Palette EveningRed = new()
    {
        Name = SceneNames.EveningRed,
        SkyTop = Color.Hex(0x4A1E5A),
        SkyHorizon = Color.Hex(0xFF6A2A),
        Fog = Color.Hex(0xB8553A),
        FogStart = 90f,
        FogEnd = 620f,
        Ambient = new Color(0.42f, 0.26f, 0.28f),
        // Low in the west, a little ahead of the camp: the jets over it are lit from the side.
        SunDirection = new Vector3(0.9f, -0.25f, -0.35f),
        SunColor = new Color(1f, 0.58f, 0.34f),
        SunIntensity = 1.15f,
        SunDisc = Color.Hex(0xFFC46B),
        GroundLow = Color.Hex(0x5E3426),
        GroundHigh = Color.Hex(0x7E4630),
        Rock = Color.Hex(0x4A2E2E),
        Peak = Color.Hex(0x2E1C24),
        CampFloor = Color.Hex(0x6E4A34),
        HillHeight = 55f,
        MountainHeight = 150f,
        TerraceStep = 0f,
        TerrainSeed = 1207,
        Flora = Flora.DeadTrees,
        FloraLeaf = Color.Hex(0x4A3A2A),
        FloraTrunk = Color.Hex(0x2E2018),
        TentCanvas = Color.Hex(0x6B6B42),
        Sandbag = Color.Hex(0x9C8460),
        Wood = Color.Hex(0x7A5434),
        Flag = Color.Hex(0xC8262C),
    };

    /// <summary>
    /// The fog closes in sooner than in the other two palettes, complete at 460, and its colour is
    /// close to SkyHorizon so that distant land fades into the sky.
    /// </summary>
    public static readonly Palette Snow = new()
    {
        Name = SceneNames.SnowEnvironment,
        SkyTop = Color.Hex(0x5C86C2),
        SkyHorizon = Color.Hex(0xE4ECF4),
        Fog = Color.Hex(0xD6E0EA),
        FogStart = 50f,
        FogEnd = 460f,
        Ambient = new Color(0.58f, 0.63f, 0.74f),
        SunDirection = new Vector3(-0.35f, -0.7f, 0.45f),
        SunColor = new Color(0.92f, 0.96f, 1f),
        SunIntensity = 0.95f,
        SunDisc = Color.Hex(0xFFFFF4),
        GroundLow = Color.Hex(0xEEF3F8),
        GroundHigh = Color.Hex(0xD2DEEA),
        Rock = Color.Hex(0x66707E),
        Peak = Color.Hex(0xFAFCFF),
        CampFloor = Color.Hex(0xC9D2DC),
        HillHeight = 70f,
        MountainHeight = 220f,
        TerraceStep = 0f,
        TerrainSeed = 4421,
        Flora = Flora.Pines,
        FloraLeaf = Color.Hex(0x2C4A3A),
        FloraTrunk = Color.Hex(0x4A3628),
        TentCanvas = Color.Hex(0x8E9884),
        Sandbag = Color.Hex(0xB8B4A4),
        Wood = Color.Hex(0x6A5040),
        Flag = Color.Hex(0x1E5AA8),
    };

    /// <summary>
    /// The only palette with a TerraceStep above zero, so its land is cut into steps of 18 while
    /// the others stay smooth. The sun stands about 68 degrees up.
    /// </summary>
    public static readonly Palette YellowGround = new()
    {
        Name = SceneNames.YellowGroundEnv,
        SkyTop = Color.Hex(0x3C7CD0),
        SkyHorizon = Color.Hex(0xF2DCA4),
        Fog = Color.Hex(0xE6CB92),
        FogStart = 120f,
        FogEnd = 760f,
        Ambient = new Color(0.52f, 0.46f, 0.36f),
        SunDirection = new Vector3(0.2f, -0.9f, -0.3f),
        SunColor = new Color(1f, 0.94f, 0.78f),
        SunIntensity = 1.1f,
        SunDisc = Color.Hex(0xFFF6D8),
        GroundLow = Color.Hex(0xBE8C48),
        GroundHigh = Color.Hex(0xCFA462),
        Rock = Color.Hex(0x9C5E2C),
        Peak = Color.Hex(0xB8743A),
        CampFloor = Color.Hex(0xB98A4C),
        HillHeight = 45f,
        MountainHeight = 120f,
        TerraceStep = 18f,
        TerrainSeed = 9075,
        Flora = Flora.Cacti,
        FloraLeaf = Color.Hex(0x5E7A3A),
        FloraTrunk = Color.Hex(0x7A6040),
        TentCanvas = Color.Hex(0xC8B48A),
        Sandbag = Color.Hex(0xD0B07C),
        Wood = Color.Hex(0x8A6A44),
        Flag = Color.Hex(0x2E8A3E),
    };

    /// Every palette, in the order of the environments.
    public static IReadOnlyList<Palette> All { get; } = [EveningRed, Snow, YellowGround];
}

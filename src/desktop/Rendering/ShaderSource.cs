namespace Zarvek.Desktop.Rendering;

/// The GLSL of the scene renderer: programs for meshes (vertex colours, sun, ambient, a few point lights, linear
/// distance fog) drawn as they are, as batches of moving objects and as merged billboards, and one for the sky dome.
/// Each lays the colour of the screen's covers over its own last (the sky's colours are covered on the CPU).
internal static class ShaderSource
{
    public const int MaxPointLights = 4;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            baseColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// Linear distance fog between fogRange.x and fogRange.y, shared by the mesh and quad programs.
    const string Fog = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        float fogAmount(vec3 worldPos)
        {
            float dist = length(viewPos - worldPos);
            return clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
        }
        """;

    /// The screen's covers (screenTint: their colour premultiplied, and their share), laid over the colour a
    /// fragment leaves after its fog, as the framebuffer would have it: cut to 0..1 first.
    const string Covers = """
        uniform vec4 screenTint;
        vec3 throughCovers(vec3 rgb)
        {
            return clamp(rgb, 0.0, 1.0) * (1.0 - screenTint.a) + screenTint.rgb;
        }
        """;

    public const string MeshFragment = $$"""
        #version 330
        {{MeshFragmentBody}}
        """;

    /// The mesh fragment stage for meshes whose normals carry something else (billboards): the face's own normal
    /// is taken from how the position changes across the screen, which for our flat-shaded meshes is the normal
    /// they were made with.
    public const string DerivedNormalFragment = $$"""
        #version 330
        #define DERIVED_NORMAL
        {{MeshFragmentBody}}
        """;

    /// Flat-shaded meshes lit at their vertices: the three corners of each triangle share its normal and colour,
    /// so the light is the same at every pixel of it and needs working out only three times. Used while no point
    /// light is near, whose light does vary across a triangle.
    /// With VERTEX_FOG the fog (and the screen's covers) are laid on at the corners too, so the pixels between do
    /// nothing but take their colour: no more than the library's own plain program, which at least reads a texture.
    /// The distance is not quite linear across a triangle, nor is the fog's start where it is cut, but our
    /// triangles are small against the fog's depth and the picture stays the same to a level or two.
    /// Without it the fog is per pixel, from the interpolated position.
    /// With WORLD_SPACE the mesh is already laid out in the world with unit normals (the merged static groups):
    /// its place and normal are taken as they come, where multiplying them by the identity would be work for
    /// nothing on the one thread a software rasterizer works out vertices on.
    public static string VertexLitVertex(bool vertexFog, bool worldSpace = false) => $$"""
        #version 330
        {{(vertexFog ? "#define VERTEX_FOG" : "")}}
        {{(worldSpace ? "#define WORLD_SPACE" : "")}}
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifndef WORLD_SPACE
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        {{CornerLight}}
        void main()
        {
        #ifdef WORLD_SPACE
            shadeCorner(vertexPosition, vertexNormal, vertexColor);
        #else
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            shadeCorner(world, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// The light (and, with VERTEX_FOG, the fog and the covers) at one corner, shared by single meshes and batches.
    const string CornerLight = $$"""
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 litColor;
        #ifdef VERTEX_FOG
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        {{Covers}}
        #else
        out vec3 worldPos;
        #endif
        void shadeCorner(vec3 world, vec3 normal, vec4 color)
        {
            vec4 albedo = color * colDiffuse;
            vec3 rgb = albedo.rgb;
            // The normal comes in unit length, and the sun's direction is made so once a frame on the CPU.
            if (unlit < 0.5) rgb *= ambient + sunColor * max(dot(normal, -sunDirection), 0.0);
        #ifdef VERTEX_FOG
            float fog = clamp((length(viewPos - world) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            litColor = vec4(throughCovers(mix(rgb, fogColor, fog)), albedo.a);
        #else
            litColor = vec4(rgb, albedo.a);
            worldPos = world;
        #endif
        }
        """;

    public static string VertexLitFragment(bool vertexFog) => vertexFog ? VertexFoggedFragment : PixelFoggedFragment;

    const string PixelFoggedFragment = $$"""
        #version 330
        in vec3 worldPos;
        in vec4 litColor;
        out vec4 finalColor;
        {{Fog}}
        {{Covers}}
        void main()
        {
            finalColor = vec4(throughCovers(mix(litColor.rgb, fogColor, fogAmount(worldPos))), litColor.a);
        }
        """;

    const string VertexFoggedFragment = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    const string MeshFragmentBody = $$"""
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 baseColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform int pointCount;
        uniform vec4 pointPosRange[4];
        uniform vec3 pointColor[4];
        {{Fog}}
        {{Covers}}
        void main()
        {
            vec4 albedo = baseColor * colDiffuse;
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5)
            {
        #ifdef DERIVED_NORMAL
                vec3 n = normalize(cross(dFdx(worldPos), dFdy(worldPos)));
                if (dot(n, viewPos - worldPos) < 0.0) n = -n;
        #else
                vec3 n = normalize(worldNormal);
        #endif
                vec3 light = ambient + sunColor * max(dot(n, -normalize(sunDirection)), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPosRange[i].xyz - worldPos;
                    float d = length(toLight);
                    float fall = clamp(1.0 - d / pointPosRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * fall * fall * max(dot(n, toLight / max(d, 1e-4)), 0.0);
                }
                rgb *= light;
            }
            finalColor = vec4(throughCovers(mix(rgb, fogColor, fogAmount(worldPos))), albedo.a);
        }
        """;

    /// Up to nine objects in one mesh: the tangent's x of each vertex names its object, whose matrix moves it (and
    /// whose normal matrix, worked out once a frame on the CPU, turns its normal). OBJECT_COUNT comes from the
    /// material's keyword, one compiled program per count; an index past the count stays with the last object. The
    /// material's "ModelMatrix3" is element 3 of the program's ModelMatrix array.
    /// A batch of flat-shaded objects is lit at its vertices, as any flat-shaded mesh, and with VERTEX_FOG fogged
    /// there too. With RIGID (every object turned and scaled alike on its three axes) a normal turns by the model
    /// matrix itself, and the normal matrices are neither sent nor read: a software rasterizer fetches an array
    /// element by each vertex's own index one vertex at a time. The camera's view and projection come multiplied
    /// in one matrix, as the plain mesh programs have them.
    public static string BatchVertex(int objects, bool vertexLit, bool vertexFog = false, bool rigid = false) => $$"""
        #version 330
        #define OBJECT_COUNT {{objects}}
        {{(vertexFog ? "#define VERTEX_FOG" : "")}}
        {{(rigid ? "#define RIGID" : "")}}
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProjection;
        uniform mat4 ModelMatrix[OBJECT_COUNT];
        #ifndef RIGID
        uniform mat4 NormalMatrix[OBJECT_COUNT];
        #endif
        {{(vertexLit ? CornerLight : BatchPixelLit)}}
        void main()
        {
            int index = clamp(int(vertexTangent.x + 0.5), 0, OBJECT_COUNT - 1);
            mat4 model = ModelMatrix[index];
            vec4 world = model * vec4(vertexPosition, 1.0);
        #ifdef RIGID
            vec3 normal = normalize(mat3(model) * vertexNormal);
        #else
            vec3 normal = normalize(mat3(NormalMatrix[index]) * vertexNormal);
        #endif
            shadeCorner(world.xyz, normal, vertexColor);
            gl_Position = viewProjection * world;
        }
        """;

    /// What a batch lit per pixel hands its fragment stage: the place, the turned normal and the colour.
    const string BatchPixelLit = """
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        void shadeCorner(vec3 world, vec3 normal, vec4 color)
        {
            worldPos = world;
            worldNormal = normal;
            baseColor = color;
        }
        """;

    /// Billboards merged into one mesh: the normal carries the world point of each billboard and the position the
    /// vertex's offset from there (already turned and scaled by the billboard's own rotation and scale). The
    /// offset is turned about the vertical by the camera's heading, so the billboards keep the side they were made
    /// with toward the view as it turns; a camera looking north draws them exactly as placed.
    public const string BillboardVertex = $$"""
        #version 330
        {{BillboardBody}}
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        void main()
        {
            vec3 at = place();
            worldPos = at;
            worldNormal = vec3(0.0, 1.0, 0.0);
            baseColor = vertexColor;
        }
        """;

    /// Billboards drawn without light, their fog and the covers laid on at their corners (a billboard is small
    /// against the fog's depth): the pixels only take the colour, as the vertex-fogged meshes' do.
    public const string UnlitBillboardVertex = $$"""
        #version 330
        {{BillboardBody}}
        uniform vec4 colDiffuse;
        out vec4 litColor;
        {{Fog}}
        {{Covers}}
        void main()
        {
            vec3 at = place();
            vec4 albedo = vertexColor * colDiffuse;
            litColor = vec4(throughCovers(mix(albedo.rgb, fogColor, fogAmount(at))), albedo.a);
        }
        """;

    /// Where a billboard's vertex goes: round its point, turned with the camera's heading.
    const string BillboardBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec2 heading;
        vec3 place()
        {
            vec3 o = vertexPosition;
            vec3 turned = vec3(o.x * heading.y + o.z * heading.x, o.y, o.z * heading.y - o.x * heading.x);
            vec3 at = vertexNormal + turned;
            gl_Position = matProjection * matView * vec4(at, 1.0);
            return at;
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // On the far plane: drawn after the meshes, the sky only fills what they left uncovered.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        out vec4 finalColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        void main()
        {
            float y = normalize(direction).y;
            vec3 rgb = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyBelow, clamp(-y * 4.0, 0.0, 1.0));
            finalColor = vec4(rgb, 1.0);
        }
        """;

    /// Camera-facing quads (sprites, particles) drawn through the batch: their vertices are already in world
    /// space, so the fog reads the distance straight from them. Additive quads fade to nothing in fog instead of
    /// to its colour.
    public const string QuadVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out float fog;
        out vec2 uv;
        out vec4 tint;
        {{Fog}}
        void main()
        {
            // A quad is small against the fog's depth: its share of fog is worked out at its corners.
            fog = fogAmount(vertexPosition);
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string QuadFragment = $$"""
        #version 330
        in float fog;
        in vec2 uv;
        in vec4 tint;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform float additive;
        uniform vec3 fogColor;
        {{Covers}}
        void main()
        {
            vec4 c = texture(texture0, uv) * tint;
            vec3 far = additive > 0.5 ? vec3(0.0) : fogColor;
            vec3 rgb = mix(c.rgb, far, fog);
            // Light that is added brings none of the covers' colour, only less of its own.
            rgb = additive > 0.5 ? clamp(rgb, 0.0, 1.0) * (1.0 - screenTint.a) : throughCovers(rgb);
            finalColor = vec4(rgb, c.a);
        }
        """;
}

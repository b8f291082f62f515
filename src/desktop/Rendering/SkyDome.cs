using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// What the sky is drawn on: a box round the eye, seen from inside. The sky program colours each pixel by the
/// direction from the eye through the point of the box it shows, which is the pixel's own direction whatever the
/// shape round the eye, so the fewest triangles give the same sky as a fine sphere (a software rasterizer pays for
/// every triangle it sets up, even those only a few pixels of cross).
internal static class SkyDome
{
    public static Mesh Build()
    {
        var vertices = new Vector3[8];
        for (int i = 0; i < 8; i++) vertices[i] = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
        // Two triangles a face; the sky is drawn with both sides, so the winding does not matter.
        int[] tris =
        [
            0, 2, 3, 0, 3, 1, // -Z
            4, 5, 7, 4, 7, 6, // +Z
            0, 4, 6, 0, 6, 2, // -X
            1, 3, 7, 1, 7, 5, // +X
            0, 1, 5, 0, 5, 4, // -Y
            2, 6, 7, 2, 7, 3, // +Y
        ];
        var mesh = new Mesh { name = "sky box", vertices = vertices, triangles = tris };
        mesh.normals = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) mesh.normals[i] = -Vector3.Normalize(vertices[i]);
        return mesh;
    }
}

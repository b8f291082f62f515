namespace Zarvek.Platform;

/// What a renderer draws its mesh with: a program by name (<see cref="ShaderNames"/>), the keywords switched on
/// for it, and matrix parameters by name. A material is shared by the renderers that hold it; a renderer that
/// wants parameters of its own takes a copy.
public sealed class Material
{
    readonly List<string> keywords = new();
    readonly List<string> matrixNames = new();
    readonly List<Matrix4x4> matrixValues = new();

    public Material(string shader)
    {
        this.shader = shader;
    }

    /// A copy of <paramref name="source"/>: the same program, keywords and parameters, changed apart from it.
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        keywords.AddRange(source.keywords);
        matrixNames.AddRange(source.matrixNames);
        matrixValues.AddRange(source.matrixValues);
    }

    public string shader;
    public string name = "";

    /// Bumped when the keywords change: the renderer picks the program's variant again.
    public int keywordVersion { get; private set; }

    /// The keywords switched on, in the order they were switched on.
    public IReadOnlyList<string> shaderKeywords => keywords;

    public void EnableKeyword(string keyword)
    {
        if (keywords.Contains(keyword)) return;
        keywords.Add(keyword);
        keywordVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) keywordVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// Sets a matrix parameter; the first set of a name makes room for it, later ones allocate nothing.
    public void SetMatrix(string name, Matrix4x4 value)
    {
        int i = matrixNames.IndexOf(name);
        if (i >= 0) matrixValues[i] = value;
        else
        {
            matrixNames.Add(name);
            matrixValues.Add(value);
        }
    }

    public Matrix4x4 GetMatrix(string name)
    {
        int i = matrixNames.IndexOf(name);
        return i >= 0 ? matrixValues[i] : Matrix4x4.Identity;
    }

    public bool HasMatrix(string name) => matrixNames.Contains(name);

    /// The matrix parameters by position, for the renderer to hand them on without looking them up by name.
    public int matrixCount => matrixNames.Count;
    public string MatrixName(int index) => matrixNames[index];
    public Matrix4x4 MatrixAt(int index) => matrixValues[index];
}

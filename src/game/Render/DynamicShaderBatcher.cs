namespace Zarvek.Game.Render;

/// Draws up to nine separately moving objects as one combined mesh in one draw. Each vertex of the combined mesh
/// keeps the index of its object in its tangent's x; the objects' own renderers are switched off, and every frame
/// the batch is drawn each object's current local-to-world matrix goes to the material under its numbered name,
/// with a keyword telling the program how many objects there are. The program moves each vertex by its object's
/// matrix. The batcher sits on its own object with a mesh filter and a renderer; the objects to batch are listed
/// on it by the scene.
///
/// Two things are sounder here than a plain reading would give. The combined mesh's bounds are worked out again
/// every frame, visible or not, from every object's current place (the first included), so a batch that flew out
/// of view comes back into it. And a list longer than nine is cut to nine before anything happens: the objects
/// refused keep their own renderers and are drawn as before, instead of vanishing.
public class DynamicShaderBatcher : Component
{
    public const int MaxBatchedObject = 9;

    /// Entry i receives the matrix of object i.
    public static readonly string[] ModelMatrixParameter =
    [
        "ModelMatrix0", "ModelMatrix1", "ModelMatrix2", "ModelMatrix3", "ModelMatrix4",
        "ModelMatrix5", "ModelMatrix6", "ModelMatrix7", "ModelMatrix8",
    ];

    /// Entry n − 1 is switched on for a batch of n objects.
    public static readonly string[] ObjectNumberKeywords =
    [
        "BATCHING_OBJECT_NUMBER_1", "BATCHING_OBJECT_NUMBER_2", "BATCHING_OBJECT_NUMBER_3",
        "BATCHING_OBJECT_NUMBER_4", "BATCHING_OBJECT_NUMBER_5", "BATCHING_OBJECT_NUMBER_6",
        "BATCHING_OBJECT_NUMBER_7", "BATCHING_OBJECT_NUMBER_8", "BATCHING_OBJECT_NUMBER_9",
    ];

    public const string TooManyObjects = "Maximum number of batched objects is: ";

    public List<Transform> objectList = new();
    public List<Bounds> objectBounds = new();
    public MeshFilter? cachedMeshFilter;
    public MeshRenderer? objectRenderer;
    public bool Visible;

    protected override void Awake()
    {
        Visible = false;
        cachedMeshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        objectRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        objectRenderer.material ??= new Material(ShaderNames.DynamicBatching) { name = "batched objects" };

        // Only nine fit: the rest are refused before anything is switched off or merged, so they stay drawn.
        for (int i = objectList.Count - 1; i >= MaxBatchedObject; i--)
        {
            Refuse(objectList[i]);
            objectList.RemoveAt(i);
        }
        foreach (var t in objectList) SwitchOff(t);

        // A mesh already in the holder is kept as it is; the objects are still registered, so their matrices,
        // bounds and count reach the program.
        if (cachedMeshFilter.mesh is null) Batch();
        var listed = new List<Transform>(objectList);
        objectList.Clear();
        objectBounds.Clear();
        foreach (var t in listed) AddObject(t);
        CalculateBoundingBox();
    }

    /// Adds one object to the batch: its renderer goes off and its box is kept. The combined mesh is not built
    /// again, so an object added later is drawn only if its vertices were merged when the batch was made.
    public void AddObject(Transform newObject)
    {
        if (newObject is null) return;
        if (objectList.Count >= MaxBatchedObject)
        {
            Refuse(newObject);
            return;
        }
        objectList.Add(newObject);
        SwitchOff(newObject);
        objectBounds.Add(newObject.GetComponent<MeshFilter>() is { mesh: { } m } ? m.bounds : new Bounds(Vector3.Zero, Vector3.Zero));
        UpdateShaderKeywords();
    }

    void Refuse(Transform t) =>
        Log.Error($"{TooManyObjects}{MaxBatchedObject} (batcher '{name}' leaves '{(t is null ? "(none)" : t.name)}' out)");

    static void SwitchOff(Transform t)
    {
        if (t is not null && t.GetComponent<MeshRenderer>() is { } r) r.enabled = false;
    }

    /// Replaces the kept box of <paramref name="tranformObject"/>, if it is in the batch.
    public void ChangeBounds(Transform tranformObject, Bounds bounds)
    {
        int i = objectList.IndexOf(tranformObject);
        if (i < 0 || i >= objectBounds.Count) return;
        objectBounds[i] = bounds;
    }

    void UpdateShaderKeywords()
    {
        if (objectList.Count == 0 || objectRenderer?.material is not { } material) return;
        DisableAllKeywords(material);
        material.EnableKeyword(ObjectNumberKeywords[objectList.Count - 1]);
    }

    public static void DisableAllKeywords(Material material)
    {
        var keywords = material.shaderKeywords;
        for (int i = keywords.Count - 1; i >= 0; i--) material.DisableKeyword(keywords[i]);
    }

    /// Merges the objects' meshes into the holder and gives the renderer a material of its own.
    public virtual void Batch()
    {
        if (objectList.Count == 0 || cachedMeshFilter is null || objectRenderer is null) return;
        var meshes = new List<Mesh>(objectList.Count);
        foreach (var t in objectList) meshes.Add(t.GetComponent<MeshFilter>()?.mesh ?? new Mesh { name = "empty" });
        if (cachedMeshFilter.mesh is { } previous) Destroy(previous);
        cachedMeshFilter.mesh = BatchList(meshes);
        // The matrices written later must move this batch only.
        objectRenderer.material = new Material(objectRenderer.material ?? new Material(ShaderNames.DynamicBatching));
        UpdateShaderKeywords();
    }

    /// One mesh of <paramref name="meshes"/>, positions as they are, each vertex's tangent (i, 0, 0, 0) for the
    /// mesh i it came from.
    public static Mesh BatchList(List<Mesh> meshes)
    {
        int total = 0;
        foreach (var m in meshes) total += m.vertexCount;
        var tangents = new Vector4[total];
        int v = 0;
        for (int i = 0; i < meshes.Count; i++)
            for (int k = 0; k < meshes[i].vertexCount; k++) tangents[v++] = new Vector4(i, 0, 0, 0);
        var combined = MeshMerge.Combine(meshes, "batched objects");
        combined.tangents = tangents;
        return combined;
    }

    /// Hands each object's current matrix to the material.
    public virtual void UpdateShaderParameters()
    {
        if (objectRenderer?.material is not { } material) return;
        for (int i = 0; i < objectList.Count; i++)
        {
            var t = objectList[i];
            if (t is null) continue;
            material.SetMatrix(ModelMatrixParameter[i], t.localToWorldMatrix);
        }
    }

    /// The box round every object where it is now, in the batcher's own space: each object's kept box, scaled and
    /// turned with it and placed at its current position.
    public virtual void CalculateBoundingBox()
    {
        if (cachedMeshFilter?.mesh is not { } mesh) return;
        if (objectBounds.Count == 0)
        {
            mesh.bounds = new Bounds(Vector3.Zero, Vector3.Zero);
            return;
        }
        var toLocal = transform.worldToLocalMatrix;
        Bounds box = default;
        bool first = true;
        int n = Math.Min(objectList.Count, objectBounds.Count);
        for (int i = 0; i < n; i++)
        {
            var t = objectList[i];
            if (t is null) continue;
            var placed = objectBounds[i].TransformedBy(t.localToWorldMatrix * toLocal);
            if (first) box = placed;
            else box.Encapsulate(placed);
            first = false;
        }
        mesh.bounds = box;
    }

    // Every frame, in view or not: the renderer decides what is in view from these bounds.
    protected override void LateUpdate() => CalculateBoundingBox();

    protected override void OnBecameVisible()
    {
        Visible = true;
        UpdateShaderParameters();
    }

    protected override void OnBecameInvisible() => Visible = false;

    protected override void OnWillRenderObject() => UpdateShaderParameters();

    protected override void OnDestroy()
    {
        if (cachedMeshFilter?.mesh is not { } mesh) return;
        Destroy(mesh);
        cachedMeshFilter.mesh = null;
        cachedMeshFilter = null;
    }
}

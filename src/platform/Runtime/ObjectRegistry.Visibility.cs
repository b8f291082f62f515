namespace Zarvek.Platform;

internal sealed partial class ObjectRegistry
{
    /// The enabled cameras, in the order they were enabled.
    internal readonly List<Camera> Cameras = new();

    /// Before drawing, on every backend (headless too, so the messages are the same without a window): for each
    /// component that listens for visibility, whether the renderer on its object is in the view of an enabled
    /// camera that draws its layer. A change sends OnBecameVisible or OnBecameInvisible; while in view, it hears
    /// OnWillRenderObject. A renderer that is off, or has no mesh, is out of view.
    public void RunVisibility()
    {
        var list = Visibility;
        if (list.Count == 0) return;
        list.Prepare();
        var screen = rt.Ui.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            var r = c.gameObject.GetComponent<MeshRenderer>();
            bool now = r is not null && InView(r, aspect);
            if (r is not null) r.isVisible = now;
            try
            {
                if (now != c.seen)
                {
                    c.seen = now;
                    if (now) c.OnBecameVisible();
                    else c.OnBecameInvisible();
                }
                if (now && c.live) c.OnWillRenderObject();
            }
            catch (Exception e) { rt.Report(c, "visibility", e); }
        }
        list.Compact();
    }

    bool InView(MeshRenderer r, float aspect)
    {
        if (!r.isActiveAndEnabled || r.mesh is not { isDestroyed: false }) return false;
        var box = r.bounds;
        int layer = r.gameObject.layer;
        for (int k = 0; k < Cameras.Count; k++)
        {
            var cam = Cameras[k];
            if (!cam.isActiveAndEnabled || !cam.Draws(layer)) continue;
            var view = cam.viewport;
            float camAspect = aspect * (view.width > 0 && view.height > 0 ? view.width / view.height : 1f);
            if (Frustum.Of(cam, camAspect).Intersects(box)) return true;
        }
        return false;
    }
}

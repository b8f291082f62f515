using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    ParticleDrawer? particleDrawer;
    ParticleDrawer particles => particleDrawer ??= new ParticleDrawer(shaders);
    ParticleSimulation? particleSource;

    /// After the see-through meshes: particles blend over everything already drawn.
    void DrawParticles(Zarvek.Platform.Transform camera)
    {
        if (particleSource is not null) particles.Draw(particleSource, camera);
    }
}

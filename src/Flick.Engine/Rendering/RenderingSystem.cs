using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>
/// Keeps the rendering data moving with the game: after tweens have placed everything for the frame, trails
/// record their objects' positions and particles advance on game time. Runs headless as well, so what a test
/// sees of trails and particles is what the window would draw. Both stand still while the game is paused.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    public override void OnTweens()
    {
        if (Time.IsPaused) return;
        var trails = TrailRenderer.Active;
        for (int i = 0; i < trails.Count; i++) trails[i].Record();

        float dt = Time.DeltaTime;
        var gravity = GameLoop.Settings.Gravity;
        var systems = ParticleSystem.Active;
        for (int i = 0; i < systems.Count; i++) systems[i].Step(dt, gravity);
    }
}

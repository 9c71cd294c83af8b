/*
 * Loads the real stages and compares the names of the active renderers whose material has a
 * reflection box with the expected glass. Both lists are sorted, so order does not matter, but a
 * missing, extra or repeated name fails the test.
 */
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Game.Tests.Effects;

/// <summary>The stages' glass carries its reflection box once the first frame has run.</summary>
public sealed class StageReflectionTests : GameTest
{
    [Theory]
    [InlineData("Stage1", "Glass", "Cabin", "Windshield", "RearWindow")]
    [InlineData("Stage2", "Window")]
    public void The_stage_s_reflective_glass_gets_its_box(string stage, params string[] glass)
    {
        Assert.True(Scenes.LoadNow(stage));
        RunFrames(1);

        var reflective = new List<string>();
        for (int i = 0; i < MeshRenderer.Active.Count; i++)
            if (MeshRenderer.Active[i].SharedMaterial.HasReflectionBox) reflective.Add(MeshRenderer.Active[i].SceneObject.Name);
        Assert.Equal(glass.OrderBy(n => n), reflective.OrderBy(n => n));
    }
}

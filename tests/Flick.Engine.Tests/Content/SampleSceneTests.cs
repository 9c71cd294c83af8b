/*
 * Loads the scene named "Sample" and checks that its two pillars, made from one template, differ
 * only where overridden and that references stay within the right copy. The test writes no content
 * of its own, so the names, order and offsets below have to agree with that scene: change both
 * together.
 */
using System.Numerics;
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Content;

/// <summary>The shipped sample scene: it loads, and its template copies and references behave as written.</summary>
public sealed class SampleSceneTests : EngineTest
{
    [Fact]
    public void Sample_loads_with_its_overrides_and_references_working()
    {
        Assert.True(Scenes.LoadNow("Sample"), string.Join("\n", LogLines.Errors));
        // The marker and the lamp follow other objects, so frames are run before their positions
        // are compared.
        RunFrames(2);

        // Picks the objects without a parent that have a "Cap" below them. The next assertion
        // fixes their order, which left and right depend on.
        var pillars = GameLoop.Graph.Objects.Where(o => o.Transform.Find("Cap") is not null && o.Transform.Parent is null).ToList();
        Assert.Equal(new[] { "Pillar", "RightPillar" }, pillars.Select(p => p.Name));
        var left = pillars[0];
        var right = pillars[1];
        Assert.True(left.Transform.Find("Marker")!.SceneObject.ActiveSelf);
        Assert.False(right.Transform.Find("Marker")!.SceneObject.ActiveSelf);
        var leftCap = left.Transform.Find("Cap")!;
        var rightCap = right.Transform.Find("Cap")!;
        // The colours must differ, so an override on one copy has not spread to the other through
        // a shared material.
        Assert.NotEqual(leftCap.SceneObject.GetComponent<Flick.Engine.Rendering.MeshRenderer>()!.Material.Color, rightCap.SceneObject.GetComponent<Flick.Engine.Rendering.MeshRenderer>()!.Material.Color);

        // Each copy's marker follows its own cap; the lamp follows the right copy's cap.
        var marker = left.Transform.Find("Marker")!;
        // The marker belongs 0.6 above its cap and the lamp 1.2 above the right one. The tolerance
        // of 0.0001 leaves room for float rounding.
        Assert.True(Vector3.Distance(leftCap.Position + new Vector3(0, 0.6f, 0), marker.Position) < 1e-4f);
        var lamp = GameLoop.Graph.Objects.Single(o => o.Name == "Lamp");
        Assert.True(Vector3.Distance(rightCap.Position + new Vector3(0, 1.2f, 0), lamp.Transform.Position) < 1e-4f);
        Assert.Equal(Layers.NameToLayer("Props"), lamp.Layer);
        // Comes last so that it covers the two frames as well as the load.
        Assert.Empty(LogLines.Errors);
    }
}

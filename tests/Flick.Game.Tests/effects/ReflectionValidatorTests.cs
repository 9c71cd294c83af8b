/*
 * Checks at load time that an InfoToReflMaterial has both a boundingBox reference and a
 * MeshRenderer on its own object. Each test writes the box and one glass object into a scene file;
 * the theory leaves out one of the two needs per row, and the fact supplies both.
 */
using Flick.Engine.Core;
using Flick.Game.Tests.Util;
using Xunit;

namespace Flick.Game.Tests.Effects;

public sealed class ReflectionValidatorTests : SceneFileTest
{
    private const string Box = """{ "name": "Box", "id": "box", "scale": [4, 2, 4] }""";

    [Theory]
    [InlineData("""{ "name": "Glass", "components": [ { "type": "MeshRenderer" }, { "type": "InfoToReflMaterial" } ] }""", "boundingBox")]
    [InlineData("""{ "name": "Glass", "components": [ { "type": "InfoToReflMaterial", "boundingBox": "#box" } ] }""", "expected a MeshRenderer on 'Glass'")]
    public void A_reflection_without_its_box_or_renderer_is_refused(string glass, string expected)
    {
        SceneFile("Bad", Box, glass);
        AssertRefused("Bad", expected);
    }

    [Fact]
    public void A_renderer_with_its_box_loads()
    {
        SceneFile("Good", Box, """{ "name": "Glass", "components": [ { "type": "MeshRenderer" }, { "type": "InfoToReflMaterial", "boundingBox": "#box" } ] }""");
        Assert.True(Scenes.LoadNow("Good"));
    }
}

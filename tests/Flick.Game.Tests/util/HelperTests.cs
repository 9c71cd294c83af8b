/*
 * Checks how Helper searches a hierarchy by name and creates objects from registered templates.
 * The creation tests register a template made in code under a name and then ask for that name, so
 * they need no shipped screen. Failure is reported by a null result, with a log line for a missing
 * template.
 */
using Flick.Engine.Core;
using Flick.Game.Flow;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

public sealed class HelperTests : GameTest
{
    [Theory]
    [InlineData("Root", false, "Root")]
    [InlineData("Body", false, "Body")]
    [InlineData("Message", false, null)] // below a hidden parent
    [InlineData("Message", true, "Message")]
    [InlineData("body", true, null)] // names match exactly
    public void getChildGameObject_finds_the_first_match_in_hierarchy_order(string name, bool hidden, string? expected)
    {
        // The tree is Root with Body and a hidden Panel, and Message below Panel. Message is
        // itself active, so skipping it without the hidden flag shows that the parents' state
        // counts too. The root itself is also a possible match.
        var root = new SceneObject("Root");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        panel.SetActive(false);
        var message = new SceneObject("Message");
        message.Transform.SetParent(panel.Transform, false);

        Assert.Equal(expected, Helper.getChildGameObject(root, name, hidden)?.Name);
    }

    [Fact]
    public void Creating_from_a_missing_template_is_logged_and_answers_nothing()
    {
        Assert.Null(Helper.CreateFromResources("NoSuchScreen"));
        // The miss is logged as information and not thrown, so the caller has to check for null.
        Assert.Contains("can't find object in resources:NoSuchScreen", LogLines.Infos);
    }

    [Fact]
    public void CreateFromResourcesOnce_creates_nothing_while_one_exists()
    {
        var template = Resources.CreateTemplate("Screen");
        template.AddComponent<WayPoint>();
        Resources.Register("Screen", template);

        // The template carries a WayPoint as well, yet this call succeeds: templates do not count
        // as existing objects. The second call answers null, not the object already there.
        var first = Helper.CreateFromResourcesOnce<WayPoint>("Screen");
        Assert.NotNull(first);
        Assert.False(first!.SceneObject.IsTemplate);
        Assert.Null(Helper.CreateFromResourcesOnce<WayPoint>("Screen"));
        Assert.Single(SceneObject.FindAll<WayPoint>());
    }

    [Fact]
    public void A_created_canvas_is_drawn_for_the_main_camera()
    {
        // The camera has to exist before the canvas is created, because the link is checked right
        // after creation with no frame in between.
        var camera = new SceneObject("Main").AddComponent<Flick.Engine.Rendering.Camera>();
        var template = Resources.CreateTemplate("Popup");
        template.AddComponent<Flick.Engine.UI.Canvas>();
        Resources.Register("Popup", template);

        var created = Helper.CreateFromResources("Popup");
        Assert.Same(camera, created!.GetComponent<Flick.Engine.UI.Canvas>()!.Camera);
    }
}

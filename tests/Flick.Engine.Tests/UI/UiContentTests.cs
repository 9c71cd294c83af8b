/*
 * Checks UI built from content files: component values, and listeners that name a target object
 * and a method. Scenes or templates are registered as JSON, loaded, and then driven by pointer
 * input or direct clicks, with UiCallReceiver recording which methods ran. Listeners that cannot
 * be called must be reported when the scene loads, or when a control made in code is activated,
 * not first at a click.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tests.Content;
using Flick.Engine.UI;
using Xunit;

namespace Flick.Engine.Tests.UI;

/// <summary>Receives the calls that content wires to buttons and sliders.</summary>
public sealed class UiCallReceiver : Component
{
    public int Started;
    /// <summary>
    /// Starts outside the slider's range of 0 to 100, so a call that never came can be told from
    /// one that passed 0.
    /// </summary>
    public float Volume = -1;
    public int Played;

    /// <summary>
    /// Private, yet content calls it by name, so the lookup has to reach non-public methods.
    /// </summary>
    private void StartStage() => Started++;

    public void SetVolume(float v) => Volume = v;

    /// <summary>
    /// Content names this without an argument, so the default has to be filled in: true adds 1,
    /// while a wrongly supplied false would add 100 and show in the count.
    /// </summary>
    public void Play(bool withChildren = true) => Played += withChildren ? 1 : 100;

    /// <summary>
    /// A listener passes at most one argument in these tests, so a method that needs two serves as
    /// one that cannot be called.
    /// </summary>
    public void NeedsTwo(int a, int b) => Started += a + b;
}

public sealed class UiContentTests : ContentTest
{
    /// <summary>
    /// "#gc" refers to the object whose id is "gc". The button's SetVolume call carries a fixed
    /// argument of 0.25, while the slider's has none and receives the slider's new value instead.
    /// </summary>
    private const string Overlay = """
        { "objects": [
          { "name": "GC", "id": "gc", "components": [ { "type": "UiCallReceiver" } ] },
          { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Start", "components": [
              { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [40, 40], "SizeDelta": [300, 100] },
              { "type": "Image", "Shape": "RoundedRectangle", "Color": [1, 0.5, 0.2] },
              { "type": "Button", "OnClick": [ { "Target": "#gc", "Method": "StartStage" }, { "Target": "#gc", "Method": "Play" },
                                 { "Target": "#gc", "Method": "SetVolume", "Argument": 0.25 } ] } ] },
            { "name": "Volume", "components": [
              { "type": "RectTransform", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "AnchoredPosition": [-40, 40], "SizeDelta": [300, 40] },
              { "type": "Slider", "Value": 40, "MaxValue": 100, "WholeNumbers": true,
                "OnValueChanged": [ { "Target": "#gc", "Method": "SetVolume" } ] } ] },
            { "name": "Title", "components": [
              { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0.5, 1], "SizeDelta": [0, 100] },
              { "type": "Text", "Content": "<b>Stage 1</b>", "FontSize": 48, "Alignment": "Top", "Color": [1, 1, 0, 0.5] } ] }
          ] }
        ] }
        """;

    [Fact]
    public void Content_sets_the_overlay_and_wires_button_and_slider_listeners_by_name()
    {
        Scene("Overlay", Overlay);
        // The collected errors are passed as the failure message, so a failed load shows its
        // reason.
        Assert.True(Scenes.LoadNow("Overlay"), Errors);
        RunFrames(1);
        var gc = Find("GC").GetComponent<UiCallReceiver>()!;
        var slider = Find("Volume").GetComponent<Slider>()!;
        var title = Find("Title").GetComponent<Text>()!;

        // The value was set before its bounds in the file and still holds.
        Assert.Equal(40f, slider.Value);
        // The alpha of 0.5 comes from the fourth number of the title's colour.
        Assert.Equal((TextAlignment.Top, 0.5f), (title.Alignment, title.Alpha));

        // The start button sits 40 units from the bottom-left corner; a tap on it runs both listeners.
        Input.Position = new Vector2(100, 80);
        Input.Held = true;
        RunFrames(2);
        Input.Held = false;
        RunFrames(1);
        // One value for each of the button's three calls: StartStage, Play with its default, and
        // SetVolume with 0.25.
        Assert.Equal((1, 1, 0.25f), (gc.Started, gc.Played, gc.Volume));

        // Dragging to the slider's middle sets 50, which its listener receives.
        Input.Position = new Vector2(720 - 40 - 150, 60);
        Input.Held = true;
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);
        Assert.Equal(50f, gc.Volume);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_scene_whose_listeners_cannot_be_called_does_not_load_and_says_where()
    {
        // The first three listeners fail in different ways: an unknown method, too many parameters
        // and no target. The fourth is valid, which shows that the check goes on past the first
        // fault and does not blame good entries.
        Scene("Broken", """
            { "objects": [
              { "name": "GC", "id": "gc", "components": [ { "type": "UiCallReceiver" } ] },
              { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Start", "components": [ { "type": "RectTransform" },
                  { "type": "Button", "OnClick": [ { "Target": "#gc", "Method": "Missing" }, { "Target": "#gc", "Method": "NeedsTwo" },
                                                   { "Method": "StartStage" }, { "Target": "#gc", "Method": "StartStage" } ] } ] } ] }
            ] }
            """);
        Assert.False(Scenes.LoadNow("Broken"));
        var errors = Errors;
        // The path counts from zero: objects[1] is the UI object and children[0] is Start.
        Assert.Contains("Broken.json: at $.objects[1].children[0]: Button: OnClick[0] calls 'Missing'", errors);
        Assert.Contains("OnClick[1] calls 'NeedsTwo'", errors);
        Assert.Contains("OnClick[2] has no target object", errors);
        Assert.DoesNotContain("OnClick[3]", errors);
    }

    [Fact]
    public void A_control_made_in_code_reports_a_broken_listener_when_created_and_clicks_still_run_the_rest()
    {
        var gc = new SceneObject("GC").AddComponent<UiCallReceiver>();
        var holder = new SceneObject("Start");
        // Inactive until its listeners are added, so that the check made on activation sees both
        // of them.
        holder.SetActive(false);
        var button = holder.AddComponent<Button>();
        button.OnClick.Add(new UiCall { Target = gc.SceneObject, Method = "Missing" });
        button.OnClick.Add(new UiCall { Target = gc.SceneObject, Method = "StartStage" });
        holder.SetActive(true);
        Assert.Contains("Button on 'Start': OnClick[0] calls 'Missing'", Errors);

        button.Click();
        // The call that cannot be made is passed over and the one after it still runs.
        Assert.Equal(1, gc.Started);
    }

    [Fact]
    public void A_template_copy_gets_its_own_listeners_and_layout()
    {
        Template("ui/Popup", """
            { "name": "Popup", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Ok", "components": [ { "type": "RectTransform", "AnchoredPosition": [0, -100] }, { "type": "Button" } ] } ] }
            """);
        Scene("Empty", """{ "objects": [] }""");
        Assert.True(Scenes.LoadNow("Empty"), Errors);
        var template = Resources.Load("ui/Popup")!;
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        RunFrames(1);
        var okA = a.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!;
        var okB = b.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!;
        int clicksA = 0;
        // Added to the first copy only; clicking the second must not run it, which would happen if
        // the copies shared one listener list.
        okA.AddListener(() => clicksA++);
        okB.Click();
        Assert.Equal(0, clicksA);
        // The content gives no anchors and the element hangs from the centre: (360, 640 - 100) =
        // (360, 540).
        Assert.Equal(new Vector3(360, 540, 0), okB.Transform.Position);
    }
}

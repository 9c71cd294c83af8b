/*
 * Checks that scenes with unusable swipe settings or missing steering references are refused with
 * a message that names the field, and that the limits of the damping range still load. Each test
 * composes a scene from JSON object texts through SceneFile, then either expects a refusal or
 * loads it.
 */
using System.Globalization;
using Flick.Engine.Core;
using Flick.Game.Tests.Util;
using Xunit;

namespace Flick.Game.Tests.Throwing;

public sealed class SwipeValidatorTests : SceneFileTest
{
    /// <summary>
    /// The invariant culture keeps the decimal point: on a machine that writes 0,1 the numbers
    /// would break the JSON.
    /// </summary>
    private static string Swipe(string kind, float x, float y, float damping) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "name": "Swipe", "id": "swipe", "components": [ { "type": "{{kind}}", "_partScreenForSwipeX": {{x}}, "_partScreenForSwipeY": {{y}}, "_dempfCoeff": {{damping}} } ] }""");

    /// <summary>
    /// Each row spoils one value and keeps the other two valid, so the message can only come from
    /// that one.
    /// </summary>
    [Theory]
    [InlineData("SwipeController", 0, 0.1, 0.5, "_partScreenForSwipeX greater than 0, got 0")]
    [InlineData("SwipeControllerMoving", 0.2, -1, 0.5, "_partScreenForSwipeY greater than 0, got -1")]
    [InlineData("SwipeController", 0.2, 0.1, 1.5, "_dempfCoeff from 0 to 1, got 1.5")]
    public void A_swipe_whose_values_cannot_be_worked_out_is_refused(string kind, float x, float y, float damping, string expected)
    {
        SceneFile("Bad", Swipe(kind, x, y, damping));
        AssertRefused("Bad", expected);
    }

    [Theory]
    [InlineData("""{ "name": "Steer", "components": [ { "type": "SwipeSteering", "_vehicle": "#car" } ] }""", "_swipe")]
    [InlineData("""{ "name": "Steer", "components": [ { "type": "SwipeSteering", "_swipe": "#swipe" } ] }""", "_vehicle")]
    public void A_steering_without_its_swipe_or_vehicle_is_refused(string steering, string expected)
    {
        // The swipe and the car are both present under the ids the rows refer to, so the reference
        // left out is the only fault in the scene.
        SceneFile("Bad", Swipe("SwipeController", 0.2f, 0.1f, 0f), """{ "name": "Car", "id": "car" }""", steering);
        AssertRefused("Bad", expected);
    }

    [Fact]
    public void Damping_0_and_1_are_both_allowed()
    {
        // The damping range includes both of its ends: 0 never moves the touch point, 1 moves it
        // all the way each frame.
        SceneFile("Still", Swipe("SwipeController", 0.2f, 0.1f, 0f));
        SceneFile("Follows", Swipe("SwipeControllerMoving", 0.2f, 0.1f, 1f));
        Assert.True(Scenes.LoadNow("Still"));
        Assert.True(Scenes.LoadNow("Follows"));
    }
}

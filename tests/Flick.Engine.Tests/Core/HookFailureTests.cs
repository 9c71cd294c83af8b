/*
 * Makes one chosen hook of a component throw and checks the error lines this leaves in the log.
 * Each hook of Faulty calls Fail with its own name, and Fail throws if that name equals FailIn.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

/// <summary>A hook that throws is reported by the hook's name, the component's type and its object; the frame goes on.</summary>
public sealed class HookFailureTests : EngineTest
{
    private sealed class Faulty : Component
    {
        public string FailIn = "";
        public int Updates;

        protected internal override void OnCreate() => Fail(nameof(OnCreate));

        protected internal override void OnStart() => Fail(nameof(OnStart));

        protected internal override void OnUpdate()
        {
            // Counted before the possible throw, so a failing OnUpdate still shows that it ran.
            Updates++;
            Fail(nameof(OnUpdate));
        }

        protected internal override void OnDestroy() => Fail(nameof(OnDestroy));

        private void Fail(string hook)
        {
            if (hook == FailIn) throw new InvalidOperationException("broken on purpose");
        }
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnStart")]
    [InlineData("OnUpdate")]
    [InlineData("OnDestroy")]
    public void The_report_names_the_hook_the_type_and_the_object(string hook)
    {
        var obj = new SceneObject("Crate");
        // Creation hooks wait while the object is inactive, which leaves time to set FailIn before
        // OnCreate runs.
        obj.SetActive(false);
        var faulty = obj.AddComponent<Faulty>();
        faulty.FailIn = hook;
        obj.SetActive(true);
        RunFrames(2);
        SceneObject.Destroy(obj);
        RunFrames(1);

        var lines = LogLines.Errors.Where(l => l.Contains("broken on purpose")).ToList();
        Assert.NotEmpty(lines);
        // OnUpdate may fail in both frames, so the test accepts several lines and checks each one.
        Assert.All(lines, l => Assert.StartsWith($"Faulty on 'Crate' failed in {hook}:", l));
        // The case of a failed OnCreate is left out, so nothing is asserted here about updates
        // after it.
        if (hook != "OnCreate") Assert.True(faulty.Updates >= 1, "the frame went on after the failure");
    }
}

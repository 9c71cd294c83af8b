using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Engine.Tests.Animation;

/// <summary>Builds clips and controllers from a few lines of JSON and registers them under paths.</summary>
internal static class AnimationFixture
{
    public static AnimationClip Clip(string json, string name = "test-clip") => ClipReader.Read(name, name + ".json", json);

    /// <summary>Reads a controller whose clip paths name clips registered with <see cref="RegisterClip"/>.</summary>
    public static AnimatorController Controller(string json, string name = "test-controller") =>
        ControllerReader.Read(name, name + ".json", json, (path, jsonPath) =>
            AnimationLibrary.LoadClip(path) ?? throw new ContentException(name + ".json", jsonPath, $"a registered clip '{path}'"));

    public static void RegisterClip(string path, string json) => AnimationLibrary.Register(path, Clip(json, path));

    public static void RegisterController(string path, string json) => AnimationLibrary.Register(path, Controller(json, path));

    /// <summary>A root named <paramref name="name"/> with a child "Arm" that has a child "Hand", and an animator.</summary>
    public static Animator Rig(string controller, string name = "Dummy")
    {
        var root = new SceneObject(name);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static Transform Arm(this Animator a) => a.Transform.Find("Arm")!;
}

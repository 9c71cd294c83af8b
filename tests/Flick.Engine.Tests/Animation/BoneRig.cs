using System.Numerics;
using System.Text.Json;
using Flick.Engine.Animation;
using Flick.Engine.Core;

namespace Flick.Engine.Tests.Animation;

/// <summary>
/// The bones of a character template (names and local positions only, no bodies or meshes) with an animator, read
/// straight from the template file, so that clip tests see the same hierarchy the game does without physics.
/// </summary>
internal static class BoneRig
{
    public static Animator FromTemplate(string path, string controller = "controllers/Humanoid")
    {
        var file = Path.Combine(GameLoop.ContentRoot, "resources", path + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = Build(doc.RootElement, null);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static SceneObject Build(JsonElement e, Transform? parent)
    {
        var obj = new SceneObject(e.TryGetProperty("name", out var n) ? n.GetString()! : "Object");
        obj.Transform.SetParent(parent, false);
        if (e.TryGetProperty("position", out var p)) obj.Transform.LocalPosition = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        if (e.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray()) Build(c, obj.Transform);
        return obj;
    }

    public static Transform Bone(this Animator a, string name) => a.Transform.Find(name) ?? throw new InvalidOperationException($"no bone '{name}'");
}

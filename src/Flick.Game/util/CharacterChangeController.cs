using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Util;

/// <summary>Shows one of several character models at a time, switched with the arrow keys; the model switched in
/// takes the place and facing of the one switched out, and the follow camera moves to it.</summary>
public class CharacterChangeController : Component
{
    public List<SceneObject> characters = new();
    public int index;
    public SmoothFollow? smoothFollow;

    protected override void OnStart()
    {
        var shown = characters[index];
        shown.SetActive(true);
        smoothFollow!.target = shown.Transform;
    }

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key.Right)) Switch(index + 1 >= characters.Count ? 0 : index + 1);
        if (GameInput.GetKeyDown(Key.Left)) Switch(index - 1 < 0 ? characters.Count - 1 : index - 1);
    }

    private void Switch(int next)
    {
        var current = characters[index].Transform;
        var position = current.Position;
        var euler = current.EulerAngles;
        current.SceneObject.SetActive(false);
        index = next;
        var shown = characters[index];
        shown.SetActive(true);
        shown.Transform.Position = position;
        shown.Transform.EulerAngles = euler;
        smoothFollow!.target = shown.Transform;
    }
}

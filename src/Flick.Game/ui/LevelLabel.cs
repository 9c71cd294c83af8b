using System.Globalization;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>Writes "Level N" on its text, N counting the stages won so far plus the one being played.</summary>
public class LevelLabel : Component
{
    protected override void OnStart()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text) text!.Content = Format(GameSave.WinsNumber);
    }

    public static string Format(int winsNumber) =>
        string.Format(CultureInfo.InvariantCulture, "Level {0}", (long)winsNumber + 1);
}

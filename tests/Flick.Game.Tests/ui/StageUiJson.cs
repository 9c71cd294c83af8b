/*
 * Holds JSON fragments that tests join into stage scenes, whole or with one piece cut out or
 * altered. The edits match exact text, so spacing and property order matter.
 */
namespace Flick.Game.Tests.UI;

/// <summary>The least interface a stage scene file must hold, as root objects to put into its "objects" list.</summary>
public static class StageUiJson
{
    public const string Hud = """{ "name": "Hud", "components": [ { "type": "GameGui" } ] }""";

    public const string EndButtons = """
        { "name": "Ends", "components": [ { "type": "PlayButtonObject", "_nextButton": "#next", "_restartButton": "#restart" } ], "children": [
          { "name": "Next", "id": "next", "components": [ { "type": "Button" }, { "type": "ButtonNext" } ] },
          { "name": "Restart", "id": "restart", "components": [ { "type": "Button" }, { "type": "ButtonRestart" } ] } ] }
        """;

    public const string Hint = """
        { "name": "Hint", "components": [ { "type": "HandHint", "_hand": "#hand", "_animator": "#hand" } ], "children": [
          { "name": "Hand", "id": "hand", "components": [ { "type": "Animator" } ] } ] }
        """;

    /// <summary>
    /// Each piece appears verbatim, joined by a comma and newline, so removing one leaves
    /// separators that can be tidied.
    /// </summary>
    public const string All = Hud + ",\n" + EndButtons + ",\n" + Hint;
}

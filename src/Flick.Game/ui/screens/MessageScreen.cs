/*
 * The three public creators differ only in the template they name. Open stores the callback and
 * writes the text, and the start then puts the screen on the stack and slides it in.
 */
using Flick.Engine.UI;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>A message with a close button, sliding in; plain, or styled for good or bad news.</summary>
public class MessageScreen : screen_base
{
    private Text? _text;
    private Button? _closeButton;

    public static screen_base? Create(string str, WhateverType? callback = null) => Open("MessageScreen", str, callback);

    public static screen_base? CreateWin(string str, WhateverType? callback = null) => Open("MessageScreenWin", str, callback);

    public static screen_base? CreateLose(string str, WhateverType? callback = null) => Open("MessageScreenLose", str, callback);

    private static MessageScreen? Open(string path, string str, WhateverType? callback)
    {
        var screen = Helper.CreateFromResourcesOnce<MessageScreen>(path);
        // Without a new screen the callback is neither stored nor called.
        if (screen is null) return null;
        if (callback is not null) screen.SetCallback(callback);
        screen.Init(str);
        return screen;
    }

    public void Init(string str)
    {
        if (_text) _text!.Content = str;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Holds b_pause until the slide ends in Appeared, so a close click during the entry is
        // ignored.
        AnimateAppear();
        _closeButton?.AddListener(Close);
        b_vip = true;
    }
}

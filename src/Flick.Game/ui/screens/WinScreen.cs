using Flick.Engine.Audio;
using Flick.Engine.UI;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>The win screen: shown at once, with a close button, to the sound "Win".</summary>
public class WinScreen : screen_base
{
    private Button? _closeButton;

    /// <summary>Opens the win screen unless one is already open (then nothing happens, not even the sound).</summary>
    public static void Create(int score, WhateverType? callback = null)
    {
        var screen = Helper.CreateFromResourcesOnce<WinScreen>("WinScreen");
        if (screen is null) return;
        if (callback is not null) screen.SetCallback(callback);
        screen.Init(score);
    }

    /// <summary>Plays "Win"; the score is not shown.</summary>
    public void Init(int score) => SoundManager.Instance.PlaySound("Win");

    protected override void OnStart()
    {
        base.OnStart();
        Appeared();
        _closeButton?.AddListener(Close);
        b_vip = true;
    }

    public override void Close()
    {
        if (!b_pause) base.Close();
    }
}

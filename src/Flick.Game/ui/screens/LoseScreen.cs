/*
 * Creates the lose screen from its template, joins the modal stack in the base start and closes on
 * a timer; the callback given to Create runs when the exit ends.
 */
using Flick.Engine.Animation;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>The lose screen: shown at once with its "LoseAnim", it closes itself two seconds later.</summary>
public class LoseScreen : screen_base
{
    private const float ShowSeconds = 2f;

    private Animator? _animator;

    public static void Create(WhateverType? callback = null)
    {
        var screen = Helper.CreateFromResourcesOnce<LoseScreen>("LoseScreen");
        if (screen is not null && callback is not null) screen.SetCallback(callback);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Appeared();
        _animator?.Play("LoseAnim");
        // A screen opening above now slides this one away instead of closing it.
        b_vip = true;
        Invoke(nameof(Close), ShowSeconds);
    }

    public override void Close()
    {
        if (!b_pause) base.Close();
    }
}

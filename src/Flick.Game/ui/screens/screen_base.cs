using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>
/// A modal screen laid over the game. Every open screen is on one stack; when a screen opens or leaves, the flags of
/// the screens involved decide whether those below it are closed, slid away and later slid back, or left alone. The
/// body slides in from the left and leaves to the right while the screen's sliding elements move with their own
/// timing; once gone, the screen destroys itself and calls its opener back.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The modal-screen family keeps the design's older naming (lower-case type, m_ members).")]
public partial class screen_base : CallbackExtention
{
    [NonSerialized] public Vector3 pos1;
    [NonSerialized] public Vector3 pos2;
    [NonSerialized] public Vector3 m_start_pos;
    public float h = 1000f;
    public float m_animation_time = 0.5f;
    [NonSerialized] public WhateverType? m_resources_arrived_callback;

    /// <summary>The part of the screen that slides; found by the name "Body" on the first frame when not set.</summary>
    public SceneObject? m_body;

    /// <summary>Opening this screen keeps the screens below it: the top is slid away and comes back when this one leaves.</summary>
    public bool b_save_prev;

    /// <summary>Never closed by a screen opening above it; a screen opening above it keeps it.</summary>
    public bool b_vip;

    /// <summary>Left untouched by screens opening above it, and stops the closing of screens below it.</summary>
    public bool b_full_screen;

    /// <summary>Slides on unscaled time: a screen that is shown while the game is paused.</summary>
    public bool b_unscaled_time;

    [NonSerialized] public bool b_pause;
    [NonSerialized] public bool b_deleted;
    [NonSerialized] internal bool b_hided;
    [NonSerialized] public bool b_appeared;
    [SuppressMessage("Style", "IDE1006", Justification = "The modal-screen family keeps the design's older naming (lower-case type, m_ members).")]
    [NonSerialized] private bool m_counted;

    /// <summary>Screens that have run their first frame and are not destroyed yet.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "A public static field in the design; screens count themselves in it.")]
    public static int m_screens_num;

    /// <summary>The stack, bottom first; the last one is the top. Made once and kept for the whole run.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The modal-screen family keeps the design's older naming (lower-case type, m_ members).")]
    public static readonly List<screen_base> m_screens = new();

    protected override void OnStart()
    {
        if (m_body is null) m_body = Helper.getChildGameObject(SceneObject, "Body", true);
        h = 1000f;
        if (m_body) m_start_pos = m_body!.Transform.LocalPosition;
        else Log.Error($"{GetType().Name} on '{Name}' has no body: set m_body or give it a descendant named \"Body\"; it shows without sliding.");
        m_screens_num++;
        m_counted = true;
        AddScreen(this);
    }

    protected override void OnDestroy()
    {
        if (m_counted) m_screens_num--;
        m_counted = false;
        // Also what keeps the stack clean when a scene load destroys screens that are still open.
        m_screens.Remove(this);
    }

    public virtual void CallResourcesArrivedCallback() => m_resources_arrived_callback?.Invoke();

    public void SetResourcesArrivedCallback(WhateverType? callback) => m_resources_arrived_callback = callback;

    /// <summary>Asks the screen to leave; ignored while it slides.</summary>
    public virtual void Close()
    {
        if (!b_pause) AnimateDisappear(false);
    }

    public void Pause() { }

    public void UnPause() { }

    /// <summary>Marks the screen as shown and free to close.</summary>
    public virtual void Appeared()
    {
        b_appeared = true;
        b_pause = false;
    }

    /// <summary>Destroys the whole screen, then calls the opener back (the objects go at the end of the frame).</summary>
    public virtual void Delete()
    {
        var canvas = m_body ? m_body!.GetComponentInParent<Canvas>(true) : SceneObject.GetComponent<Canvas>();
        if (canvas) SceneObject.Destroy(canvas!.SceneObject);
        if (SceneObject.IsAlive) SceneObject.Destroy(SceneObject);
        CallCallback();
        b_deleted = true;
    }

    /// <summary>The place of <paramref name="screen"/> on the stack (0 is the bottom), or -1.</summary>
    public static int GetScreenId(screen_base screen) => m_screens.IndexOf(screen);

    /// <summary>The top screen, or null when no screen is open.</summary>
    public static screen_base? GetTopScreen() => m_screens.Count > 0 ? m_screens[^1] : null;

    /// <summary>True when a screen of type <typeparamref name="T"/> (or one derived from it) is on the stack.</summary>
    public static bool IfScreenOpened<T>() where T : screen_base
    {
        foreach (var s in m_screens)
            if (s is T) return true;
        return false;
    }

    private static void AddScreen(screen_base scr)
    {
        var top = GetTopScreen();
        if (scr.b_save_prev || (top is not null && top.b_vip))
        {
            if (top is not null && !top.b_full_screen) top.AnimateHide();
            m_screens.Add(scr);
            return;
        }
        while (m_screens.Count > 0)
        {
            top = m_screens[^1];
            if (top.b_vip || top.b_full_screen) break;
            if (!top.AnimateDisappear(true)) break;
            m_screens.RemoveAt(m_screens.Count - 1);
        }
        m_screens.Add(scr);
    }

    private static void DeleteScreen(screen_base scr)
    {
        m_screens.Remove(scr);
        var top = GetTopScreen();
        if (top is null || top.b_full_screen) return;
        top.AnimateShow();
    }
}

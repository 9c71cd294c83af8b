using System.Numerics;
using Flick.Engine.Tweening;

namespace Flick.Game.UI.Screens;

/// <summary>The body's slides: in from the left, out to the right.</summary>
public partial class screen_base
{
    /// <summary>The entry: the sliding elements jump out and come back, the body slides in from the left.</summary>
    public void AnimateAppear()
    {
        ShowHideExtention.AnimateHide(SceneObject, true);
        ShowHideExtention.AnimateShow(SceneObject, false);
        b_pause = true;
        Slide(m_start_pos - new Vector3(h, 0f, 0f), m_start_pos, Appeared);
    }

    /// <summary>The exit: slides out to the right and deletes the screen at the end. Unless <paramref name="forced"/>
    /// (the opener of a newer screen takes this one off the stack), it leaves the stack at once, so the screen below
    /// slides back in while this one slides out.</summary>
    public virtual bool AnimateDisappear(bool forced = false)
    {
        ShowHide.HideChildrens(SceneObject, false);
        b_pause = true;
        if (!m_body || b_hided)
        {
            Delete();
            return true;
        }
        Slide(m_start_pos, m_start_pos + new Vector3(h, 0f, 0f), Delete);
        if (!forced) DeleteScreen(this);
        return true;
    }

    /// <summary>Brings a screen that was slid away back in from the left.</summary>
    public void AnimateShow()
    {
        SceneObject.SetActive(true);
        Slide(m_start_pos - new Vector3(h, 0f, 0f), m_start_pos, Appeared);
    }

    /// <summary>Slides the screen away to the right and switches it off; it stays on the stack.</summary>
    public virtual void AnimateHide()
    {
        b_pause = true;
        if (!m_body)
        {
            Delete();
            return;
        }
        Slide(m_start_pos, m_start_pos + new Vector3(h, 0f, 0f), PutAway);
    }

    /// <summary>Moves the body out of sight at once; the screen's exit then deletes it without a slide.</summary>
    public void Hide()
    {
        pos1 = m_start_pos + new Vector3(0f, 2f * h, 0f);
        if (m_body) m_body!.Transform.LocalPosition = pos1;
        b_hided = true;
    }

    private void PutAway() => SceneObject.SetActive(false);

    private void Slide(Vector3 from, Vector3 to, Action done)
    {
        pos1 = from;
        pos2 = to;
        if (!m_body)
        {
            // A screen whose template lacks a body (reported on its first frame) gets where each slide leads at once.
            done();
            return;
        }
        var body = m_body!.Transform;
        // A slide replaces the one still running (a screen closed while it enters): only the newest one ends.
        Tweens.Kill(body);
        body.LocalPosition = from;
        body.LocalMove(to, m_animation_time).SetEase(Ease.OutQuad).SetUpdate(b_unscaled_time).OnComplete(done);
    }
}

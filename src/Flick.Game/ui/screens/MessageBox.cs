using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>A box that collects message lines: while one is open, every new message goes to it.</summary>
public class MessageBox : screen_base
{
    public string m_full_message = "";

    /// <summary>Adds <paramref name="message"/> to the open box, or opens one; the box that took it, or null when
    /// its template is missing.</summary>
    public static MessageBox? Init(string message)
    {
        // A box slid away under a newer screen is switched off but still open: it takes the line too.
        var box = SceneObject.FindFirst<MessageBox>() ?? m_screens.OfType<MessageBox>().FirstOrDefault();
        box ??= Helper.CreateFromResources("MessageBox")?.GetComponent<MessageBox>();
        box?.SetMessage(message);
        return box;
    }

    /// <summary>Appends a line; even the first begins with a line break.</summary>
    public void SetMessage(string message)
    {
        m_full_message = m_full_message + "\n" + message;
        var label = Helper.getChildGameObject(SceneObject, "Message", true)?.GetComponent<Text>();
        if (label) label!.Content = m_full_message;
    }

    protected override void OnStart()
    {
        base.OnStart();
        AnimateAppear();
    }
}

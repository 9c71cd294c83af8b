using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Autoplay;

/// <summary>Where things of the overlay are on screen, in pixels from the bottom-left, as the last layout placed them.</summary>
public static class OverlayPoint
{
    /// <summary>The centre of the object's rectangle on screen.</summary>
    public static Vector2 Centre(SceneObject obj) => UiLayout.ScreenCentre(obj);

    /// <summary>True when a press at the centre of <paramref name="button"/> would land on it: the button is shown
    /// and interactable, its centre lies on the screen and nothing of the overlay covers it there.</summary>
    public static bool TryAim(Button button, Vector2 screen, out Vector2 centre)
    {
        centre = default;
        if (!button || !button.IsActiveAndEnabled || !button.Interactable) return false;
        centre = Centre(button.SceneObject);
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y)) return false;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y) return false;
        return ReferenceEquals(UiSystem.HitTest(centre), button);
    }

    /// <summary>The point nearest <paramref name="wanted"/> (rings of <paramref name="step"/> pixels around it, on the
    /// screen) where a press reaches the game instead of a control or a blocking picture; null when there is none.</summary>
    public static Vector2? FreeFor(Vector2 wanted, Vector2 screen, float step = 24f)
    {
        if (IsFree(wanted, screen)) return wanted;
        int rings = (int)MathF.Ceiling(MathF.Max(screen.X, screen.Y) / step);
        for (int r = 1; r <= rings; r++)
        {
            // Round the ring's square outline from the middles of its sides outward: nearer points first.
            for (int k = 0; k <= 2 * r; k++)
            {
                int i = k % 2 == 0 ? k / 2 : -(k + 1) / 2;
                if (IsFree(wanted + new Vector2(i, -r) * step, screen)) return wanted + new Vector2(i, -r) * step;
                if (IsFree(wanted + new Vector2(i, r) * step, screen)) return wanted + new Vector2(i, r) * step;
                if (IsFree(wanted + new Vector2(-r, i) * step, screen)) return wanted + new Vector2(-r, i) * step;
                if (IsFree(wanted + new Vector2(r, i) * step, screen)) return wanted + new Vector2(r, i) * step;
            }
        }
        return null;
    }

    private static bool IsFree(Vector2 p, Vector2 screen) =>
        p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y && UiSystem.HitTest(p) is null;
}

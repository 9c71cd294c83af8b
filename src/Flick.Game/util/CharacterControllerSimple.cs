using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Util;

/// <summary>
/// Walks one animated character with W, A, S and D and fires its animation triggers from keys and mouse buttons.
/// Yaw 0 faces +z and 90 faces +x.
/// </summary>
public class CharacterControllerSimple : Component
{
    // The triggers in the order they are fired when pressed in the same frame; button 0 is the left, 1 the right.
    private static readonly (int Button, Key Key, string Trigger)[] Triggers =
    [
        (0, Key.None, "Attack_1"),
        (-1, Key.Space, "Jump"),
        (1, Key.None, "Attack_2"),
        (-1, Key.X, "Death"),
        (-1, Key.Digit1, "Use_1"),
        (-1, Key.Digit2, "Use_2"),
        (-1, Key.Digit3, "Use_3"),
        (-1, Key.Z, "Damage"),
    ];

    /// <summary>Walking speed in world units per second; it also scales the animation's "Speed".</summary>
    public float speed = 3f;

    [NonSerialized] public Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (animator is null) return;
        if (animator.IsInState("Locomotion") || animator.IsInState("Jump") || animator.IsInState("Idle")) Walk();
        foreach (var (button, key, trigger) in Triggers)
        {
            bool pressed = button >= 0 ? GameInput.GetPointerDown(button) : GameInput.GetKeyDown(key);
            if (pressed) animator.SetTrigger(trigger);
        }
    }

    private void Walk()
    {
        // The axes only drive the animation; the walk itself follows the four keys.
        animator!.SetFloat("Speed", MathF.Abs(speed * GameInput.GetAxis("Vertical")) + MathF.Abs(speed * GameInput.GetAxis("Horizontal")));
        float step = speed * Time.DeltaTime;
        // The facing is the mean of the held keys' yaws, with W and A counted as one key at 315: the mean of 0 and
        // 270 would face the wrong way.
        float c = 0f;
        int d = 0;
        if (GameInput.GetKey(Key.A))
        {
            Transform.Position += new Vector3(-step, 0f, 0f);
            c = 270f;
            d = 1;
        }
        if (GameInput.GetKey(Key.D))
        {
            Transform.Position += new Vector3(step, 0f, 0f);
            c += 90f;
            d++;
        }
        if (GameInput.GetKey(Key.W))
        {
            Transform.Position += new Vector3(0f, 0f, step);
            if (GameInput.GetKey(Key.A)) c = 315f;
            else d++;
        }
        if (GameInput.GetKey(Key.S))
        {
            Transform.Position += new Vector3(0f, 0f, -step);
            c += 180f;
            d++;
        }
        if (d == 0) return;
        float yaw = c / d;
        Log.Info(FormattableString.Invariant($"(0, {yaw}, 0) {c} {d}"));
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}

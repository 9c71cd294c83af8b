using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.Effects;

/// <summary>
/// A title made of five copies of one text, each larger than the last, cycling through the hues and turning about
/// the screen axis. Each copy's angle chases a target that turns once every 5 seconds through a critically damped
/// spring, so the copies trail one another and whip back round when their target wraps past a full turn.
/// </summary>
public class CoolTextEffect : Component
{
    private const int Copies = 5;
    private const float HueSpeed = 0.5f;
    private const float TargetSpeed = 0.2f;
    private const float Omega = 5f;

    /// <summary>One copy's state.</summary>
    [Serializable]
    public struct TextData
    {
        public float hue;
        public float angle;
        public float targetAngle;
        public float angleVelocity;
        public float hueOffset;
        public float angleOffset;

        public TextData(float hue, float angle, float targetAngle, float angleVelocity, float hueOffset, float angleOffset)
        {
            this.hue = hue;
            this.angle = angle;
            this.targetAngle = targetAngle;
            this.angleVelocity = angleVelocity;
            this.hueOffset = hueOffset;
            this.angleOffset = angleOffset;
        }
    }

    [RequiredReference("the text that is copied")] public Text? textPrefab;
    [RequiredReference("the container that receives the copies")] public Transform? grid;
    [NonSerialized] public List<Text> texts = new();
    [NonSerialized] public List<TextData> textsData = new();

    protected override void OnCreate()
    {
        DestroyChildrens(grid!);
        for (int k = 0; k < Copies; k++)
        {
            var copy = SceneObject.Instantiate(textPrefab!, grid);
            copy.SceneObject.SetActive(true);
            float s = (k + 1) * 0.5f;
            copy.Transform.LocalScale = new Vector3(s, s, 0f);
            texts.Add(copy);
            textsData.Add(new TextData(0f, 0f, 0f, 0f, k * 0.125f, k * 22.5f));
        }
    }

    protected override void OnUpdate()
    {
        UpdateData(Time.DeltaTime);
        UpdateView();
    }

    public void UpdateData(float dt)
    {
        for (int i = 0; i < textsData.Count; i++)
        {
            var d = textsData[i];
            d.hue = Repeat(d.hue + HueSpeed * dt, 1f);
            d.targetAngle = Repeat(d.targetAngle + TargetSpeed * dt, 1f);
            float target = Repeat(d.angleOffset + d.targetAngle * 360f, 360f);
            d.angleVelocity = Spring(d.angle, target, d.angleVelocity, Omega, dt);
            d.angle = Repeat(d.angle + d.angleVelocity * dt, 360f);
            textsData[i] = d;
        }
    }

    public void UpdateView()
    {
        for (int i = 0; i < texts.Count && i < textsData.Count; i++)
        {
            var text = texts[i];
            if (!text) continue;
            var d = textsData[i];
            var rgb = HsvToRgb(Repeat(d.hue + d.hueOffset, 1f));
            text.Color = new Vector4(rgb, 1f);
            text.Transform.LocalEulerAngles = new Vector3(0f, 0f, d.angle);
        }
    }

    /// <summary>One implicit step of a critically damped spring; returns the new velocity and leaves the value to the caller.</summary>
    internal static float Spring(float value, float target, float velocity, float omega, float dt) =>
        (velocity - (value - target) * omega * omega * dt) / ((1f + omega * dt) * (1f + omega * dt));

    /// <summary>Maps any <paramref name="t"/> into 0..<paramref name="length"/>.</summary>
    private static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    private static Vector3 HsvToRgb(float hue)
    {
        float h = hue * 6f;
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float q = 1f - f;
        return sector switch
        {
            0 => new Vector3(1f, f, 0f),
            1 => new Vector3(q, 1f, 0f),
            2 => new Vector3(0f, 1f, f),
            3 => new Vector3(0f, q, 1f),
            4 => new Vector3(f, 0f, 1f),
            _ => new Vector3(1f, 0f, q),
        };
    }

    private static void DestroyChildrens(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }
}

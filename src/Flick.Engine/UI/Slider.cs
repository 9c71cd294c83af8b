using System.Globalization;
using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.UI;

/// <summary>
/// A horizontal control for a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: a press on it sets the
/// value under the pointer and dragging follows the pointer. Every change of <see cref="Value"/> (by the pointer or by
/// code) runs the content listeners of <see cref="OnValueChanged"/> and then the code listeners with the new value.
/// The overlay draws a track, the filled part up to the value and a round handle, in the slider's rectangle.
/// </summary>
public sealed class Slider : Selectable
{
    public float MinValue;
    public float MaxValue = 1f;

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers;

    private float _value;

    /// <summary>Listeners set in content; a method taking a float gets the new value.</summary>
    public List<UiCall> OnValueChanged = new();

    public Vector4 TrackColor = new(0.15f, 0.15f, 0.2f, 0.8f);
    public Vector4 FillColor = new(0.3f, 0.75f, 1f, 1f);
    public Vector4 HandleColor = Vector4.One;

    /// <summary>Handle diameter in canvas units; 0 makes it a little taller than the track.</summary>
    public float HandleSize;

    /// <summary>A label that shows the value, written with <see cref="ValueFormat"/> (a .NET format such as "{0:0%}").</summary>
    public Text? ValueText;
    public string ValueFormat = "{0:0.##}";

    [NonSerialized] private List<Action<float>>? _listeners;

    /// <summary>The value, kept between the bounds (and whole with <see cref="WholeNumbers"/>); setting a different
    /// value notifies the listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Where the value lies between the bounds, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            float span = MaxValue - MinValue;
            return MathF.Abs(span) < 1e-9f ? 0f : Math.Clamp((_value - MinValue) / span, 0f, 1f);
        }
        set => Value = float.Lerp(MinValue, MaxValue, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without running the listeners (a screen showing a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= new List<Action<float>>()).Add(listener);
    }

    public void RemoveListener(Action<float> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = _value;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    private void Set(float value, bool notify)
    {
        if (!IsCreated)
        {
            // Content may set the value before the bounds; it is brought inside them on creation.
            if (float.IsFinite(value)) _value = value;
            return;
        }
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        ShowValue();
        if (!notify) return;
        for (int i = 0; i < OnValueChanged.Count; i++)
        {
            var call = OnValueChanged[i];
            if (call is null) continue;
            if (call.TryResolve(out var error)) Guard(() => call.Invoke(v), $"{nameof(OnValueChanged)}[{i}] ({call.Method})");
            else Log.Error($"Slider on '{Name}': {nameof(OnValueChanged)}[{i}] {error}.");
        }
        if (_listeners is null) return;
        foreach (var listener in _listeners.ToArray()) Guard(() => listener(v), "a value listener");
    }

    private void ShowValue()
    {
        if (ValueText is null || !ValueText.IsAlive) return;
        try { ValueText.Content = string.Format(CultureInfo.InvariantCulture, ValueFormat ?? "{0}", _value); }
        catch (FormatException)
        {
            ValueText.Content = _value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    private protected override void OnPress(Vector2 screen) => FollowPointer(screen);

    private protected override void OnDrag(Vector2 screen) => FollowPointer(screen);

    private void FollowPointer(Vector2 screen)
    {
        if (UiLayout.ScreenToLocal(Transform, screen) is not { } local) return;
        var (min, size) = UiLayout.LocalRect(SceneObject);
        if (size.X <= 0) return;
        NormalizedValue = (local.X - min.X) / size.X;
    }

    protected internal override void OnCreate()
    {
        _value = Clamp(_value);
        ShowValue();
        CheckCalls(OnValueChanged, nameof(OnValueChanged));
    }
}

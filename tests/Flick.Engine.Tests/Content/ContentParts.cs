/*
 * Gives the JSON binder a target for each kind of value and reference that the content tests
 * write. ContentTest registers this assembly with ComponentTypes, after which a scene can name
 * these components in its "type" key. Many fields start at a value that differs from the one in
 * the tests' JSON, so an assertion can tell a bound field from an untouched one. Renaming a class
 * or field here breaks the JSON strings in the tests, which the compiler does not check.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Tweening;

namespace Flick.Engine.Tests.Content;

/// <summary>Components and value types that the content tests bind from JSON.</summary>
public static class ContentParts
{
    /// <summary>
    /// A mutable class, so two components holding the same instance would see each other's changes;
    /// TemplateTests relies on each copy having its own. Speed and Count start above zero to show
    /// which fields the JSON left alone.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float Speed = 1f;
        public int Count = 2;
        public Vector3 Axis = Vector3.UnitY;
    }

    public struct Range
    {
        public float Min;
        public float Max;
    }

    public abstract class BaseKinds : Component
    {
        /// <summary>
        /// Private and declared in the base class, so the binder has to look beyond AllKinds' own
        /// fields. JSON names it "_inherited", underscore included.
        /// </summary>
        private float _inherited = -1f;

        public float Inherited => _inherited;
    }

    public sealed class AllKinds : BaseKinds
    {
        public float F;
        public double D;
        public int I;
        public long L;
        public bool B;
        public string S = "";
        public Ease E;
        public Vector2 V2;
        public Vector3 V3;
        /// <summary>
        /// A test gives this field three numbers and expects 1 as the fourth; Rgba below is given
        /// all four.
        /// </summary>
        public Vector4 Colour;
        public Vector4 Rgba;
        public Quaternion Q = Quaternion.Identity;
        public List<int> Ints = new();
        public float[] Floats = Array.Empty<float>();
        public Tuning Tuning = new();
        public Range Band;
        public Dictionary<string, float> Named = new();
        /// <summary>
        /// Starts at 5, so a null read back proves that the JSON null was written and not skipped.
        /// Nothing below does the same for a string.
        /// </summary>
        public int? Maybe = 5;
        public string? Nothing = "set";
        private Vector3 _aimPoint = Vector3.Zero;
        /// <summary>
        /// A scene that names this field is refused with an error about run-time state.
        /// </summary>
        [NonSerialized] public int RunTime;

        public Vector3 AimPoint => _aimPoint;

        public float Property { get; set; }
    }

    /// <summary>
    /// The type of the field decides what a reference such as "#b" becomes: the object, its
    /// Transform, or its component of that type. Child has its own field for references by path,
    /// such as "#b/Arm".
    /// </summary>
    public sealed class Links : Component
    {
        public SceneObject? Object;
        public Transform? Target;
        public Marker? Marker;
        public Links? Other;
        public List<Transform> Path = new();
        public SceneObject? Child;
    }

    public sealed class Marker : Component
    {
        public int Value;
        public string Label = "";
        public Tuning Tuning = new();
    }

    public sealed class Tint : Component
    {
        public Vector4 Colour = Vector4.One;
        public Tuning Tuning = new();
    }

    /// <summary>Two classes share this short name, so content must use the full name.</summary>
    public static class First
    {
        public sealed class Twin : Component { }
    }

    public static class Second
    {
        public sealed class Twin : Component { }
    }
}

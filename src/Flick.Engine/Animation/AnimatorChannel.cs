using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>What a channel writes.</summary>
internal enum ChannelKind { Position, Rotation, Scale, Color, Alpha }

/// <summary>
/// One animated property of one object, shared by every track of every state that animates it. The rest value is
/// the pose found when the animator bound its targets; a state that does not animate the property returns it there.
/// </summary>
internal struct AnimatorChannel
{
    public ChannelKind Kind;
    public Transform? Transform;
    public IAnimatableColor? Color;
    public Vector4 Rest;
    public Vector4 Value;
    public Vector4 From;

    public readonly Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case ChannelKind.Position: return new Vector4(Transform!.LocalPosition, 0);
            case ChannelKind.Rotation:
                var q = Transform!.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case ChannelKind.Scale: return new Vector4(Transform!.LocalScale, 0);
            case ChannelKind.Color: return Color!.AnimatedColor;
            default: return new Vector4(Color!.AnimatedColor.W, 0, 0, 0);
        }
    }

    public readonly void Write()
    {
        var v = Value;
        switch (Kind)
        {
            case ChannelKind.Position: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case ChannelKind.Rotation: Transform!.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            case ChannelKind.Scale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case ChannelKind.Color: Color!.AnimatedColor = v; break;
            default:
                var c = Color!.AnimatedColor;
                c.W = v.X;
                Color.AnimatedColor = c;
                break;
        }
    }

    public static ChannelKind KindOf(TrackProperty p) => p switch
    {
        TrackProperty.Position => ChannelKind.Position,
        TrackProperty.Rotation or TrackProperty.Quaternion => ChannelKind.Rotation,
        TrackProperty.Scale => ChannelKind.Scale,
        TrackProperty.Color => ChannelKind.Color,
        _ => ChannelKind.Alpha,
    };
}

using System.Numerics;

namespace Flick.Engine.Physics;

/// <summary>A start of touching seen during a step, kept until the step is over and the hooks may run.</summary>
internal struct ContactRecord
{
    public Collider Self;
    public Collider Other;
    public RigidBody? SelfBody;
    public RigidBody? OtherBody;
    public Vector3 RelativeVelocity;

    /// <summary>The step that saw the touch and the pair's shape ids (smaller first): the delivery order.</summary>
    public long Step;
    public ulong Key1, Key2;

    /// <summary>Whether this record is the side of the pair's first shape.</summary>
    public bool SelfIs1;
    public int Count;
    public ContactPoint P0, P1, P2, P3;

    public void Add(ContactPoint p)
    {
        switch (Count)
        {
            case 0: P0 = p; break;
            case 1: P1 = p; break;
            case 2: P2 = p; break;
            case 3: P3 = p; break;
            default: return;
        }
        Count++;
    }

    public readonly ContactPoint Get(int i) => i switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };
}

using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of world points (the trajectory preview).</summary>
public sealed class LineRenderer : Component
{
    public int PositionCount { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public void SetPosition(int index, Vector3 position) => throw new NotImplementedException();
    public Vector3 GetPosition(int index) => throw new NotImplementedException();
}

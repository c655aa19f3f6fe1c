using System.Numerics;

namespace Wrenhollow.Engine;

/// <summary>A light transform: local position, rotation (Euler degrees) and scale under the parent.</summary>
public sealed class Transform
{
    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent, in degrees per axis.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Position in the world: the parents' positions and scales applied (rotation is not composed).</summary>
    public Vector3 Position
    {
        get
        {
            var p = LocalPosition;
            for (var parent = GameObject.Parent; parent is not null; parent = parent.Parent)
                p = parent.Transform.LocalPosition + parent.Transform.LocalScale * p;
            return p;
        }
        set
        {
            var parent = GameObject.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            var origin = parent.Transform.Position;
            var scale = parent.Transform.LossyScale;
            LocalPosition = new Vector3(
                scale.X == 0 ? 0 : (value.X - origin.X) / scale.X,
                scale.Y == 0 ? 0 : (value.Y - origin.Y) / scale.Y,
                scale.Z == 0 ? 0 : (value.Z - origin.Z) / scale.Z);
        }
    }

    /// <summary>Scale in the world: the product of the scales up the parent chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var parent = GameObject.Parent; parent is not null; parent = parent.Parent)
                s *= parent.Transform.LocalScale;
            return s;
        }
    }

    /// <summary>Puts position and rotation to zero and scale to one.</summary>
    public void Reset()
    {
        LocalPosition = Vector3.Zero;
        LocalEulerAngles = Vector3.Zero;
        LocalScale = Vector3.One;
    }

    internal void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalEulerAngles = other.LocalEulerAngles;
        LocalScale = other.LocalScale;
    }
}

using System.Numerics;

namespace Kestrelway.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// composed through the parent chain and kept until something here or above changes. Axes:
/// y up, z forward; angles in degrees, applied roll (z), then pitch (x), then yaw (y).
/// </summary>
public sealed class Transform
{
    // World values that must be recomposed before they are read again. A change marks its
    // object and everything below; the marking stops at an object already fully marked, since
    // nothing below it can have been recomposed since (reading a value recomposes its parents'
    // first).
    private const int MatrixStale = 1;
    private const int PositionStale = 2;
    private const int RotationStale = 4;
    private const int ScaleStale = 8;
    private const int InverseStale = 16;
    private const int AllStale = MatrixStale | PositionStale | RotationStale | ScaleStale | InverseStale;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localMatrix;
    private bool localMatrixStale = true;
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseWorldMatrix;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private int stale = AllStale;

    // False for a transform taken out of its parent's children (a destroyed object) and all
    // below it: its parent's changes no longer reach it, so it composes its values afresh.
    private bool cached = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object it places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The transform above it, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The transforms directly under it, in hierarchy order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>How many transforms sit directly under it.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/>, in hierarchy order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to its parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Rotation relative to its parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Scale relative to its parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerOf(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>Local scale, rotation and position as one matrix.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localMatrixStale)
            {
                // Scale × rotation × translation written out: the same numbers as the two
                // products give (each row of the rotation scaled, the position below), without them.
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                m.M11 *= localScale.X;
                m.M12 *= localScale.X;
                m.M13 *= localScale.X;
                m.M21 *= localScale.Y;
                m.M22 *= localScale.Y;
                m.M23 *= localScale.Y;
                m.M31 *= localScale.Z;
                m.M32 *= localScale.Z;
                m.M33 *= localScale.Z;
                m.M41 = localPosition.X;
                m.M42 = localPosition.Y;
                m.M43 = localPosition.Z;
                localMatrix = m;
                localMatrixStale = false;
            }
            return localMatrix;
        }
    }

    /// <summary>Local to world, cached until this transform or one above it changes.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!cached)
            {
                return Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
            }
            if ((stale & MatrixStale) != 0)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                stale &= ~MatrixStale;
            }
            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/> (world to local), kept like the world values.</summary>
    public Matrix4x4 InverseWorldMatrix
    {
        get
        {
            if (!cached)
            {
                Matrix4x4.Invert(WorldMatrix, out var inverse);
                return inverse;
            }
            if ((stale & InverseStale) != 0)
            {
                Matrix4x4.Invert(WorldMatrix, out inverseWorldMatrix);
                stale &= ~InverseStale;
            }
            return inverseWorldMatrix;
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            if (!cached)
            {
                return Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
            }
            if ((stale & PositionStale) != 0)
            {
                worldPosition = Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
                stale &= ~PositionStale;
            }
            return worldPosition;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix);
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        // Hamilton order: the local turn applies first, then the parent's (as in WorldMatrix).
        get
        {
            if (!cached)
            {
                return Parent is null ? localRotation : Parent.Rotation * localRotation;
            }
            if ((stale & RotationStale) != 0)
            {
                worldRotation = Parent is null ? localRotation : Parent.Rotation * localRotation;
                stale &= ~RotationStale;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World orientation angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerOf(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Approximate world scale (the product of the scales above it; exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (!cached)
            {
                return Parent is null ? localScale : localScale * Parent.LossyScale;
            }
            if ((stale & ScaleStale) != 0)
            {
                worldScale = Parent is null ? localScale : localScale * Parent.LossyScale;
                stale &= ~ScaleStale;
            }
            return worldScale;
        }
    }

    /// <summary>The world direction of its local +Z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of its local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of its local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Yaw of the forward axis in degrees, 0 along +z, 90 along +x.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>Sets world position and rotation in one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point given in its local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>A point given in world space, in its local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    /// <summary>Turns about the world axes by the given degrees (x, then y, then z).</summary>
    public void RotateWorld(Vector3 degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(degrees.Z))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(degrees.Y))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(degrees.X));
        Rotation = q * Rotation;
    }

    /// <summary>Turns about the object's own axes by the given degrees.</summary>
    public void RotateLocal(Vector3 degrees) => LocalRotation = localRotation * FromEuler(degrees);

    /// <summary>Moves it by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>The child of that name directly under it, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Whether it is <paramref name="other"/> or sits anywhere below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void SetParent(Transform? parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (parent is not null && !parent.cached)
        {
            StopCaching();
        }
        stale = 0;
        MarkStale();
    }

    internal void RemoveChild(Transform child)
    {
        if (children.Remove(child))
        {
            child.StopCaching();
        }
    }

    private void Touch()
    {
        localMatrixStale = true;
        MarkStale();
    }

    private void MarkStale()
    {
        if (stale == AllStale)
        {
            return;
        }
        stale = AllStale;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkStale();
        }
    }

    private void StopCaching()
    {
        cached = false;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].StopCaching();
        }
    }

    /// <summary>The rotation of Euler angles in degrees (yaw about Y, pitch about X, roll about Z).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(Radians(degrees.Y), Radians(degrees.X), Radians(degrees.Z));

    /// <summary>Decomposes a rotation into (pitch x, yaw y, roll z) degrees, each in [0, 360).</summary>
    public static Vector3 EulerOf(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (R = Rz * Rx * Ry applied to row vectors).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        return new Vector3(Wrap(Degrees(pitch)), Wrap(Degrees(yaw)), Wrap(Degrees(roll)));
    }

    /// <summary>Degrees in radians.</summary>
    public static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Radians in degrees.</summary>
    public static float Degrees(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d >= 359.9995f ? 0f : d;
    }
}

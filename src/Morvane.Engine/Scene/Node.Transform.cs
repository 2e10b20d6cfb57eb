/*
 * Stores position, rotation and scale relative to the parent and derives the world values from
 * them. The world matrix is cached: local setters call MarkDirty, and LocalToWorldMatrix rebuilds
 * on the next read. World rotation and lossy scale are not cached and climb the parent chain on
 * each read. World setters convert into the parent's space and assign the local property, so they
 * share its invalidation.
 */
using System.Numerics;

namespace Morvane.Engine.Scene;

/// <summary>
/// The transform half of a node. Local axes: +X right, +Y up, +Z forward.
/// Matrices follow System.Numerics (row vectors): world = scale * rotation * translation * parent.
/// </summary>
public sealed partial class Node
{
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    /// <summary>
    /// Keeps the angles as they were set, which a quaternion cannot: after setting Y to 370 the
    /// getter returns 370, where ToEuler would give about 10.
    /// </summary>
    private Vector3 m_EulerHint;
    private bool m_HasEulerHint;
    private Matrix4x4 m_LocalToWorld;
    private bool m_WorldDirty = true;

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            // The remembered angles describe the previous rotation, so reads must go back to
            // ToEuler.
            m_HasEulerHint = false;
            MarkDirty();
        }
    }

    /// <summary>Local rotation in degrees, applied Z, then X, then Y. Reads back what was set.</summary>
    public Vector3 LocalEulerAngles
    {
        get => m_HasEulerHint ? m_EulerHint : EulerMath.ToEuler(m_LocalRotation);
        set
        {
            m_LocalRotation = EulerMath.FromEuler(value);
            m_EulerHint = value;
            m_HasEulerHint = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_WorldDirty)
            {
                var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation)
                    * Matrix4x4.CreateTranslation(m_LocalPosition);
                // Reading the parent's matrix cleans the parent first, so a clean node has clean
                // ancestors. MarkDirty's early stop depends on that.
                m_LocalToWorld = m_Parent == null ? local : local * m_Parent.LocalToWorldMatrix;
                m_WorldDirty = false;
            }
            return m_LocalToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale axis has no inverse; identity is returned then, and
    /// InverseTransformPoint gives the point back unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores the
        // local position (2, 0, 0).
        set => LocalPosition = m_Parent == null ? value : Vector3.Transform(value, m_Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right operand first, so the local rotation comes before
        // the parent's; the matrix product above is written the other way round.
        get => m_Parent == null ? m_LocalRotation : m_Parent.Rotation * m_LocalRotation;
        set => LocalRotation = m_Parent == null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        // A root returns its angles as they were set; a child's are computed from the quaternion
        // and fall in [0, 360).
        get => m_Parent == null ? LocalEulerAngles : EulerMath.ToEuler(Rotation);
        set
        {
            if (m_Parent == null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = EulerMath.FromEuler(value);
            }
        }
    }

    /// <summary>
    /// Multiplies per axis and ignores rotation: under a parent scaled (2, 1, 1), an unscaled child
    /// turned 90 degrees about Y reports (2, 1, 1), although its own Z axis is the stretched one.
    /// </summary>
    public Vector3 LossyScale => m_Parent == null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        // Closer than about 1e-6 units there is no usable direction, and normalizing a zero vector
        // would put NaN into the rotation, so the node keeps its rotation.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = EulerMath.LookRotation(Vector3.Normalize(forward), worldUp);
    }

    public void LookAt(Node target) => LookAt(target.Position);

    /// <summary>
    /// The offset runs along the parent's axes, not the node's own.
    /// </summary>
    public void Translate(Vector3 offset) => LocalPosition += offset;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private void MarkDirty()
    {
        // A dirty node always has dirty descendants, so the walk can stop at the first dirty one.
        if (m_WorldDirty)
        {
            return;
        }
        m_WorldDirty = true;
        foreach (var child in m_Children)
        {
            child.MarkDirty();
        }
    }
}

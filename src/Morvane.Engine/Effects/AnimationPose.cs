using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Effects;

/// <summary>
/// What a clip poses: the bones (child nodes by path) of the animator's node, each moved from
/// its rest placement, which is taken when the bone is first posed. Bones the current clip does
/// not pose in a frame go back to rest.
/// </summary>
public sealed class AnimationPose
{
    private readonly Node m_Root;
    private readonly Dictionary<string, PosedBone?> m_Bones = new(StringComparer.Ordinal);
    private readonly List<PosedBone> m_Posed = [];

    internal AnimationPose(Node root) => m_Root = root;

    /// <summary>The animator's own node.</summary>
    public Node Root => m_Root;

    /// <summary>Turns a bone by Euler angles (degrees) from its rest rotation.</summary>
    public void Rotate(string path, Vector3 eulerDegrees)
    {
        if (Find(path) is { } bone)
        {
            bone.Node.LocalRotation = EulerMath.FromEuler(eulerDegrees) * bone.RestRotation;
        }
    }

    /// <summary>Moves a bone by an offset from its rest position (in its parent's space).</summary>
    public void Move(string path, Vector3 offset)
    {
        if (Find(path) is { } bone)
        {
            bone.Node.LocalPosition = bone.RestPosition + offset;
        }
    }

    /// <summary>Scales a bone by factors of its rest scale.</summary>
    public void Scale(string path, Vector3 factors)
    {
        if (Find(path) is { } bone)
        {
            bone.Node.LocalScale = bone.RestScale * factors;
        }
    }

    /// <summary>The bone's node, or none when the path does not exist (the pose skips it).</summary>
    public Node? Bone(string path) => Find(path)?.Node;

    internal void BeginFrame()
    {
        foreach (var bone in m_Posed)
        {
            bone.Touched = false;
        }
    }

    /// <summary>Puts back every bone that the frame's clip did not pose.</summary>
    internal void EndFrame()
    {
        for (var i = m_Posed.Count - 1; i >= 0; i--)
        {
            var bone = m_Posed[i];
            if (!bone.Touched)
            {
                bone.Restore();
                m_Posed.RemoveAt(i);
            }
        }
    }

    internal void RestoreAll()
    {
        foreach (var bone in m_Posed)
        {
            bone.Restore();
        }
        m_Posed.Clear();
    }

    private PosedBone? Find(string path)
    {
        if (!m_Bones.TryGetValue(path, out var bone))
        {
            var node = path.Length == 0 ? m_Root : m_Root.Find(path);
            bone = node is null ? null : new PosedBone(node);
            m_Bones[path] = bone;
        }
        if (bone is null || bone.Node.IsDestroyed)
        {
            return null;
        }
        if (!bone.Touched)
        {
            bone.Touched = true;
            if (!m_Posed.Contains(bone))
            {
                m_Posed.Add(bone);
            }
        }
        return bone;
    }

    private sealed class PosedBone(Node node)
    {
        public Node Node { get; } = node;

        public Vector3 RestPosition { get; } = node.LocalPosition;

        public Quaternion RestRotation { get; } = node.LocalRotation;

        public Vector3 RestScale { get; } = node.LocalScale;

        public bool Touched { get; set; }

        public void Restore()
        {
            Node.LocalPosition = RestPosition;
            Node.LocalRotation = RestRotation;
            Node.LocalScale = RestScale;
        }
    }
}

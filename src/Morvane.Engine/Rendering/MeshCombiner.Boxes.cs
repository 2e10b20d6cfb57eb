using System.Numerics;

namespace Morvane.Engine.Rendering;

public static partial class MeshCombiner
{
    // A face longer than this many samples a side is still tested at this many; bricks need far fewer.
    private const int MaxSamplesPerSide = 32;

    // The six axis directions a merged face can look in; index six holds the mixed rest.
    private const int Directions = 6;

    // A direction with fewer faces than this is not worth a draw call of its own.
    private const int MinFacingTriangles = 64;

    /// <summary>
    /// Like <see cref="Combine"/>, for parts that are solid boxes filling their mesh's bounds (bricks), so that a finished
    /// wall sends little more than its front and back. A box face goes when the space just in front of it lies inside the
    /// other parts' boxes, grown by <paramref name="tolerance"/>, at every sample of it (samples at most twice the
    /// tolerance apart): a face touching a neighbour or facing one across a joint up to the tolerance wide goes, and so
    /// does a face under the joint between two neighbours up to twice the tolerance wide. The box then reaches half-way
    /// into that joint, so that its kept faces meet the neighbour's and the joint, its face gone, is not seen through.
    /// Faces with open space in front of any part of them stay as they are. The merge comes split by the direction its
    /// faces look in, each mesh with its <see cref="Mesh.Facing"/>, so that the ones turned away from the camera need
    /// not be sent. The same parts in the same order give the same meshes.
    /// </summary>
    public static IReadOnlyList<Mesh> CombineBoxes(IReadOnlyList<MeshPart> parts, float tolerance, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        return CombineBoxes([parts], tolerance, name)[0];
    }

    /// <summary>
    /// Like <see cref="CombineBoxes(IReadOnlyList{MeshPart}, float, string)"/> for each of several groups of parts, with
    /// the faces hidden by the parts of any group dropped (a group's top under the group above): a whole finished model
    /// that is still sent group by group, so that the groups out of view or turned away are not sent.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Mesh>> CombineBoxes(IReadOnlyList<IReadOnlyList<MeshPart>> groups, float tolerance, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(groups);
        if (!(tolerance > 0) || !float.IsFinite(tolerance))
        {
            throw new ArgumentOutOfRangeException(nameof(tolerance), tolerance, "the tolerance of touching faces must be a positive distance");
        }
        var parts = groups.SelectMany(g => g).ToList();
        var solids = new SolidIndex(parts, tolerance);
        var result = new List<IReadOnlyList<Mesh>>(groups.Count);
        var first = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var closed = new (MeshPart Part, bool[]? Keep, byte[] Facing)[group.Count];
            for (var p = 0; p < group.Count; p++)
            {
                var (part, keep) = solids.Closed(first + p);
                closed[p] = (part, keep, FacingOf(part));
            }
            first += group.Count;
            result.Add(SplitByFacing(closed, groups.Count == 1 ? name : $"{name}.{g}"));
        }
        return result;
    }

    // One mesh per direction the faces look (a wall's front, its back, the top course, ...), so that the ones
    // turned away from the camera are not sent at all; a direction with only a few faces joins the mixed rest.
    private static List<Mesh> SplitByFacing((MeshPart Part, bool[]? Keep, byte[] Facing)[] closed, string name)
    {
        Span<int> counts = stackalloc int[Directions + 1];
        foreach (var (_, keep, facing) in closed)
        {
            for (var t = 0; t < facing.Length; t++)
            {
                if (keep is null || keep[t])
                {
                    counts[facing[t]]++;
                }
            }
        }
        var result = new List<Mesh>();
        for (var direction = 0; direction <= Directions; direction++)
        {
            if (direction < Directions && counts[direction] < MinFacingTriangles)
            {
                counts[Directions] += counts[direction];
                continue;
            }
            var merge = new Merge(name, result, facing: direction < Directions);
            foreach (var (part, keep, facing) in closed)
            {
                var take = new bool[facing.Length];
                for (var t = 0; t < take.Length; t++)
                {
                    var d = counts[facing[t]] < MinFacingTriangles || facing[t] == Directions ? Directions : facing[t];
                    take[t] = (keep is null || keep[t]) && d == direction;
                }
                merge.Add(part, take);
            }
            merge.Finish();
        }
        return result;
    }

    /// <summary>For each triangle of a placed part, the axis direction its normal is closest to (0 to 5: -x, +x, -y, +y, -z, +z).</summary>
    private static byte[] FacingOf(in MeshPart part)
    {
        var mesh = part.Mesh;
        var normalMatrix = NormalMatrix(part.Transform);
        var facing = new byte[mesh.TriangleCount];
        for (var t = 0; t < facing.Length; t++)
        {
            var i = t * 3;
            var n = Vector3.TransformNormal(mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]], normalMatrix);
            var a = Vector3.Abs(n);
            var axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
            var component = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
            facing[t] = n.LengthSquared() < 1e-12f ? (byte)Directions : (byte)((axis * 2) + (component < 0 ? 0 : 1));
        }
        return facing;
    }

    /// <summary>The parts' boxes in a uniform grid, for the point and ray tests between neighbours.</summary>
    private sealed class SolidIndex
    {
        private readonly IReadOnlyList<MeshPart> m_Parts;
        private readonly float m_Tolerance;
        private readonly Matrix4x4[] m_ToLocal;
        private readonly Vector3[] m_Centres;
        private readonly Vector3[] m_Halves;
        private readonly Vector3[] m_Scales;
        private readonly bool[] m_Solid;
        private readonly Dictionary<(int, int, int), List<int>> m_Cells = [];
        private readonly float m_CellSize;
        private int m_LastCover = -1;

        public SolidIndex(IReadOnlyList<MeshPart> parts, float tolerance)
        {
            m_Parts = parts;
            m_Tolerance = tolerance;
            m_ToLocal = new Matrix4x4[parts.Count];
            m_Centres = new Vector3[parts.Count];
            m_Halves = new Vector3[parts.Count];
            m_Scales = new Vector3[parts.Count];
            m_Solid = new bool[parts.Count];
            var worldBounds = new Bounds[parts.Count];
            var sizes = 0f;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                var bounds = part.Mesh.Bounds;
                // A flattened part fills no space and hides nothing.
                m_Solid[i] = Matrix4x4.Invert(part.Transform, out m_ToLocal[i]);
                if (!m_Solid[i])
                {
                    continue;
                }
                m_Centres[i] = bounds.Center;
                m_Halves[i] = bounds.Size * 0.5f;
                // Distances are in world units; a box is tested in its own, maybe scaled, space.
                m_Scales[i] = new Vector3(
                    new Vector3(part.Transform.M11, part.Transform.M12, part.Transform.M13).Length(),
                    new Vector3(part.Transform.M21, part.Transform.M22, part.Transform.M23).Length(),
                    new Vector3(part.Transform.M31, part.Transform.M32, part.Transform.M33).Length());
                var world = bounds.Transform(part.Transform);
                worldBounds[i] = new Bounds(world.Min - new Vector3(tolerance), world.Max + new Vector3(tolerance));
                var size = worldBounds[i].Size;
                sizes += MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            }
            // Cells about the size of a part keep each point's candidates to a handful.
            m_CellSize = parts.Count > 0 ? MathF.Max(sizes / parts.Count, tolerance * 4) : 1f;
            for (var i = 0; i < parts.Count; i++)
            {
                if (!m_Solid[i])
                {
                    continue;
                }
                var min = Cell(worldBounds[i].Min);
                var max = Cell(worldBounds[i].Max);
                for (var x = min.Item1; x <= max.Item1; x++)
                {
                    for (var y = min.Item2; y <= max.Item2; y++)
                    {
                        for (var z = min.Item3; z <= max.Item3; z++)
                        {
                            if (!m_Cells.TryGetValue((x, y, z), out var list))
                            {
                                list = [];
                                m_Cells[(x, y, z)] = list;
                            }
                            list.Add(i);
                        }
                    }
                }
            }
        }

        /// <summary>
        /// The part with its box reaching half-way into the joints of its hidden faces, and one flag per triangle:
        /// false for the triangles of a hidden face.
        /// </summary>
        public (MeshPart Part, bool[]? Keep) Closed(int index)
        {
            var part = m_Parts[index];
            if (!m_Solid[index])
            {
                return (part, null);
            }
            // Faces in the order -x, +x, -y, +y, -z, +z; the reach is in the box's own units.
            Span<bool> hidden = stackalloc bool[6];
            Span<float> reach = stackalloc float[6];
            var any = false;
            for (var f = 0; f < 6; f++)
            {
                var joint = HiddenFace(index, f);
                hidden[f] = joint >= 0;
                reach[f] = hidden[f] ? joint * 0.5f / Component(m_Scales[index], f / 2) : 0;
                any |= hidden[f];
            }
            if (!any)
            {
                return (part, null);
            }
            var mesh = part.Mesh;
            var min = m_Centres[index] - m_Halves[index];
            var max = m_Centres[index] + m_Halves[index];
            // Points on a face of the bounds, to the precision the box was built with.
            var eps = Vector3.Max(m_Halves[index] * 1e-4f, new Vector3(1e-6f));
            var side = new int[mesh.VertexCount];
            var positions = new Vector3[mesh.VertexCount];
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                var p = mesh.Positions[v];
                var faces = 0;
                for (var axis = 0; axis < 3; axis++)
                {
                    var c = Component(p, axis);
                    var e = Component(eps, axis);
                    if (MathF.Abs(c - Component(min, axis)) <= e)
                    {
                        faces |= 1 << (axis * 2);
                        p = With(p, axis, c - reach[axis * 2]);
                    }
                    else if (MathF.Abs(c - Component(max, axis)) <= e)
                    {
                        faces |= 1 << ((axis * 2) + 1);
                        p = With(p, axis, c + reach[(axis * 2) + 1]);
                    }
                }
                side[v] = faces;
                positions[v] = p;
            }
            var keep = new bool[mesh.TriangleCount];
            for (var t = 0; t < keep.Length; t++)
            {
                // A triangle lies on the face that all three of its corners lie on.
                var common = side[mesh.Indices[t * 3]] & side[mesh.Indices[(t * 3) + 1]] & side[mesh.Indices[(t * 3) + 2]];
                var drop = false;
                for (var f = 0; f < 6; f++)
                {
                    drop |= hidden[f] && (common & (1 << f)) != 0;
                }
                keep[t] = !drop;
            }
            var grown = new Mesh(mesh.Name, positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
            return (part with { Mesh = grown }, keep);
        }

        /// <summary>The width of the joint in front of a hidden face of the box, or -1 when the face is in the open.</summary>
        private float HiddenFace(int index, int face)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? -1f : 1f;
            var transform = m_Parts[index].Transform;
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            var centre = With(m_Centres[index], axis, Component(m_Centres[index], axis) + (sign * Component(m_Halves[index], axis)));
            var normal = Vector3.TransformNormal(With(Vector3.Zero, axis, sign), NormalMatrix(transform));
            if (normal.LengthSquared() < 1e-12f)
            {
                return -1;
            }
            normal = Vector3.Normalize(normal);
            var lift = normal * (m_Tolerance * 0.5f);
            var halfU = Component(m_Halves[index], u);
            var halfV = Component(m_Halves[index], v);
            var nu = Math.Clamp((int)MathF.Ceiling(halfU * Component(m_Scales[index], u) / m_Tolerance), 1, MaxSamplesPerSide);
            var nv = Math.Clamp((int)MathF.Ceiling(halfV * Component(m_Scales[index], v) / m_Tolerance), 1, MaxSamplesPerSide);
            var joint = float.MaxValue;
            // The centre first: a face in the open fails there and costs one test.
            var centreWorld = Vector3.Transform(centre, transform);
            if (!Covered(index, centreWorld + lift))
            {
                return -1;
            }
            for (var i = 0; i <= nu; i++)
            {
                for (var j = 0; j <= nv; j++)
                {
                    var local = With(With(centre, u, Component(centre, u) + (halfU * ((2f * i / nu) - 1))), v, Component(centre, v) + (halfV * ((2f * j / nv) - 1)));
                    var point = Vector3.Transform(local, transform);
                    if (!Covered(index, point + lift))
                    {
                        return -1;
                    }
                }
            }
            // The joint is measured half-way out from the centre: a corner ray runs along the neighbour's sides, and the
            // centre may lie under the joint between two neighbours.
            for (var k = 0; k < 5; k++)
            {
                var du = k == 0 ? 0 : (k & 1) == 0 ? -0.5f : 0.5f;
                var dv = k == 0 ? 0 : k < 3 ? -0.5f : 0.5f;
                var local = With(With(centre, u, Component(centre, u) + (halfU * du)), v, Component(centre, v) + (halfV * dv));
                joint = MathF.Min(joint, Gap(index, Vector3.Transform(local, transform), normal));
            }
            // Covered only by grown boxes beside it (a joint between two neighbours): the box does not reach out there.
            return joint <= m_Tolerance ? joint : 0;
        }

        private bool Covered(int part, Vector3 point)
        {
            // Samples of one face mostly fall in the same neighbour; try the last one that held a sample first.
            if (m_LastCover != part && m_LastCover >= 0 && Inside(m_LastCover, point))
            {
                return true;
            }
            if (!m_Cells.TryGetValue(Cell(point), out var candidates))
            {
                return false;
            }
            foreach (var i in candidates)
            {
                if (i != part && Inside(i, point))
                {
                    m_LastCover = i;
                    return true;
                }
            }
            return false;
        }

        private bool Inside(int box, Vector3 point)
        {
            var local = Vector3.Abs(Vector3.Transform(point, m_ToLocal[box]) - m_Centres[box]);
            var extent = m_Halves[box] + (new Vector3(m_Tolerance) / m_Scales[box]);
            return local.X <= extent.X && local.Y <= extent.Y && local.Z <= extent.Z;
        }

        /// <summary>How far along the normal from a point of a face the nearest other box begins (0 when inside one).</summary>
        private float Gap(int part, Vector3 point, Vector3 normal)
        {
            var best = float.MaxValue;
            if (!m_Cells.TryGetValue(Cell(point + (normal * (m_Tolerance * 0.5f))), out var candidates))
            {
                return best;
            }
            foreach (var i in candidates)
            {
                if (i == part)
                {
                    continue;
                }
                // Slabs in the box's own space; the ray parameter stays a world distance.
                var origin = Vector3.Transform(point, m_ToLocal[i]) - m_Centres[i];
                var direction = Vector3.TransformNormal(normal, m_ToLocal[i]);
                var near = 0f;
                var far = m_Tolerance;
                for (var axis = 0; axis < 3 && near <= far; axis++)
                {
                    var o = Component(origin, axis);
                    var d = Component(direction, axis);
                    var h = Component(m_Halves[i], axis);
                    if (MathF.Abs(d) < 1e-9f)
                    {
                        if (MathF.Abs(o) > h)
                        {
                            far = -1;
                        }
                        continue;
                    }
                    var t1 = (-h - o) / d;
                    var t2 = (h - o) / d;
                    near = MathF.Max(near, MathF.Min(t1, t2));
                    far = MathF.Min(far, MathF.Max(t1, t2));
                }
                if (near <= far)
                {
                    best = MathF.Min(best, near);
                }
            }
            return best;
        }

        private (int, int, int) Cell(Vector3 p) =>
            ((int)MathF.Floor(p.X / m_CellSize), (int)MathF.Floor(p.Y / m_CellSize), (int)MathF.Floor(p.Z / m_CellSize));

        private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        private static Vector3 With(Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
    }
}

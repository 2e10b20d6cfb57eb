using System.Numerics;

namespace Morvane.Bench.Rendering;

/// <summary>A square clock tower of 5,000 bricks in running bond, in groups of five rows (as a building model groups them).</summary>
internal static class BrickTower
{
    public const int Bricks = 5000;
    public const int BricksPerSide = 10;
    public const int RowsPerGroup = 5;
    public static readonly Vector3 BrickSize = new(0.5f, 0.25f, 0.25f);

    /// <summary>World matrices of every brick, bottom row first, and the group each belongs to.</summary>
    public static (Matrix4x4 World, int Group)[] Build()
    {
        var result = new (Matrix4x4, int)[Bricks];
        const float pitch = 0.52f;
        const float half = BricksPerSide * pitch * 0.5f;
        for (var i = 0; i < Bricks; i++)
        {
            var perRow = BricksPerSide * 4;
            var row = i / perRow;
            var k = i % perRow;
            var side = k / BricksPerSide;
            var along = (k % BricksPerSide * pitch) - half + (pitch * 0.5f) + (row % 2 * pitch * 0.5f);
            var y = 0.13f + (row * 0.26f);
            var local = side switch
            {
                0 => Matrix4x4.CreateTranslation(along, y, -half),
                1 => Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(half, y, along),
                2 => Matrix4x4.CreateTranslation(-along, y, half),
                _ => Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-half, y, -along),
            };
            result[i] = (local, row / RowsPerGroup);
        }
        return result;
    }

    public static Vector3 Eye => new(16, 22, -40);

    public static Vector3 Target => new(0, 15, 0);
}

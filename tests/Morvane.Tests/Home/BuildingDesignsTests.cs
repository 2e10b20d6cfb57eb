/*
 * Checks the generated blueprints of the six buildings as plain data, without a scene. Each
 * blueprint has groups of brick rows, and supply points with a heap and the walking paths of the
 * workers. The tests check that these parts refer to each other consistently, that bricks do not
 * coincide and that the bricks' long axis matches the blueprint's flag.
 */
using System.Numerics;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Tests.Home;

public class BuildingDesignsTests
{
    [Theory]
    [InlineData(0, 250, 360)]
    [InlineData(1, 650, 950)]
    [InlineData(2, 1000, 1400)]
    [InlineData(3, 1700, 2300)]
    [InlineData(4, 3000, 4000)]
    [InlineData(5, 4300, 5700)]
    public void Each_building_has_about_its_brick_count_and_a_complete_site(int id, int min, int max)
    {
        var bp = BuildingDesigns.Create(id);
        Assert.InRange(bp.BrickCount, min, max);
        Assert.All(bp.Groups.SelectMany(g => g.Rows), r => Assert.NotEmpty(r.Bricks));

        // Every group is supplied by exactly one point, and its loop starts and ends at that point's heap.
        var supplied = bp.Points.SelectMany(p => p.Groups).ToList();
        Assert.Equal(bp.Groups.Count(), supplied.Count);
        // Both counts are needed: with three groups, a supply list of 0, 1, 1 has the right length
        // but only two distinct entries, so one group would go without bricks.
        Assert.Equal(bp.Groups.Count(), supplied.Distinct().Count());
        foreach (var g in bp.Groups)
        {
            var heap = bp.Points[g.Point].Heap;
            // Three points are the least for a loop that leaves the heap, goes somewhere and comes
            // back.
            Assert.True(g.Path.Count >= 3);
            Assert.Equal(heap, g.Path[0]);
            Assert.Equal(heap, g.Path[^1]);
            // Workers stay on the ground outside the footprint.
            Assert.All(g.Path, p => Assert.True(p.Y == 0 && (MathF.Abs(p.X) > bp.Footprint.X || MathF.Abs(p.Z) > bp.Footprint.Y)));
        }
        Assert.All(bp.Points, p => Assert.Equal(p.Heap, p.EnterPath[^1]));
        Assert.All(bp.Points, p => Assert.Equal(p.Heap, p.OutPath[0]));
        Assert.InRange(bp.Ornaments.Count, 3, 6);
    }

    [Fact]
    public void No_two_bricks_share_a_place()
    {
        for (var id = 0; id < BuildingDesigns.Count; id++)
        {
            var seen = new HashSet<(int, int, int)>();
            foreach (var b in BuildingDesigns.Create(id).Bricks)
            {
                // Positions are rounded to a grid of 0.05 units, so float noise cannot hide a
                // clash. For example, 1.00 and 1.02 both give 20, while 1.03 gives 21.
                var key = ((int)MathF.Round(b.Position.X * 20), (int)MathF.Round(b.Position.Y * 20), (int)MathF.Round(b.Position.Z * 20));
                Assert.True(seen.Add(key), $"building {id}: two bricks at {b.Position}");
            }
        }
    }

    [Fact]
    public void The_castle_and_the_clock_tower_lay_their_bricks_lengthwise_along_x()
    {
        for (var id = 0; id < BuildingDesigns.Count; id++)
        {
            var bp = BuildingDesigns.Create(id);
            Assert.Equal(id is 4 or 5, bp.LongAxisX);
            // A plain wall brick's length lies on the axis the glow offset of its building expects.
            var wall = bp.Bricks.First(b => MathF.Abs(Vector3.Transform(Vector3.UnitY, b.Rotation).Y - 1f) < 1e-3f && b.Size.Y > 0.2f);
            // The brick compared was picked as upright, since its rotation leaves the Y axis in
            // place, and taller than 0.2, which keeps thin pieces out.
            Assert.True(id is 4 or 5 ? wall.Size.X > wall.Size.Z : wall.Size.Z > wall.Size.X);
        }
    }
}

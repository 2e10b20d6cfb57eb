/*
 * Checks how the camera maps between world and screen, how a tap finds an obstacle, and which
 * camera counts as the main one. MakeCamera places a tagged camera and turns it toward a target.
 * The mapping tests go from a world point to the screen and back, and the tap test sends the same
 * ray into the physics world. Screen points carry pixels in X and Y and the depth before the
 * camera in Z, which ScreenToWorldPoint needs to find the way back.
 */
using System.Numerics;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Rendering;

public class CameraTests : RenderTestBase
{
    private static Camera MakeCamera(Vector3 position, Vector3 target)
    {
        var node = new Node("Main Camera") { Tag = Camera.MainCameraTag };
        node.Position = position;
        node.LookAt(target);
        return node.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 1f, 2f)]
    [InlineData(-4f, 6f, -1f)]
    public void A_world_point_projected_to_the_screen_lies_on_the_ray_back_through_that_screen_point(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(5, 8, -14), new Vector3(0, 2, 0));
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The distance along the ray to the spot nearest the point, so what remains between the
        // two is how far the ray misses.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
        Assert.True(screen.Z > 0);
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), point) < 1e-3f);
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_top_left_with_the_nodes_right_to_the_right()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Uses the node's own right instead of a world axis, so the check does not depend on which
        // way world X runs on screen.
        var right = camera.WorldToScreenPoint(camera.Node.Right);
        var above = camera.WorldToScreenPoint(Vector3.UnitY);
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -20));

        // The camera looks straight at the origin from 10 units away, so the origin lands in the
        // middle of the 720 by 1280 view at depth 10. The point at -20 lies behind the camera and
        // gets a negative depth.
        Assert.Equal(360f, centre.X, 2);
        Assert.Equal(640f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(above.Y < centre.Y);
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void A_tap_on_an_obstacle_casts_a_ray_that_hits_its_tagged_collider_and_a_tap_beside_it_misses()
    {
        var camera = MakeCamera(new Vector3(0, 10, -20), Vector3.Zero);
        var obstacle = new Node("ADObsBox") { Tag = "Obs", Position = new Vector3(3, 0.5f, 2) };
        obstacle.AddComponent<BoxCollider>();
        var tap = camera.WorldToScreenPoint(obstacle.Position);

        Assert.True(PhysicsWorld.Raycast(camera.ScreenPointToRay(tap), out var hit));
        Assert.Equal("Obs", hit.Tag);
        // The same height but 150 pixels to the left, clear of the box.
        Assert.False(PhysicsWorld.Raycast(camera.ScreenPointToRay(new Vector2(tap.X - 150, tap.Y)), out _));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_none_once_every_camera_is_off()
    {
        // Added before the tagged camera, so a rule of "first one wins" would fail the next check.
        var other = new Node("Other").AddComponent<Camera>();
        var main = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        Assert.Same(main, Camera.Main);

        // With the tagged camera off, the untagged one takes over. Switching off the node and
        // disabling the component both take a camera out of the choice.
        main.Node.SetActive(false);
        Assert.Same(other, Camera.Main);
        other.Enabled = false;
        Assert.Null(Camera.Main);
    }
}

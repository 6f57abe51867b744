/*
 * Tests the Camera component on a headless host: conversion between screen, viewport and world,
 * and the choice of Camera.Main. MakeCamera places a camera in front of the plane z = 0, and Near
 * compares points with a small tolerance. Conversions depend on the screen size the host reports
 * and on the camera's transform. The Main tests switch, destroy and copy cameras and look at which
 * one is picked.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;

namespace Halvern.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// At the default z of -10 the play plane lies ten units ahead, which is why screen points in
    /// these tests often carry a depth of 10.
    /// </summary>
    private static Camera MakeCamera(string name = "Main Camera", float z = -10)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_game_camera_shows_the_design_screen_at_100_pixels_a_unit()
    {
        var camera = MakeCamera();

        Assert.Equal((1080, 1920), (camera.PixelWidth, camera.PixelHeight));
        // Half the height in units: 1920 / 100 / 2 = 9.6.
        Assert.Equal(9.6f, camera.OrthographicSize);
        Assert.Equal(0.5625f, camera.Aspect);
        Near(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(540, 960, 10)));
        Near(new Vector3(-5.4f, -9.6f, 0), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(640, 1060, 10), camera.WorldToScreenPoint(new Vector3(1, 1, 0)));
        // A viewport y of -0.2 is 0.7 below the centre, and 0.7 of the 19.2 units of height is
        // 13.44.
        Near(new Vector3(0, -13.44f, 0), camera.ViewportToWorldPoint(new Vector3(0.5f, -0.2f, 10)));
    }

    [Fact]
    public void Screen_points_are_the_pixels_the_host_reports()
    {
        // Ends the host from the base class before a second one starts. The base class disposes it
        // again after the test, so Dispose has to bear two calls.
        Host.Dispose();
        using var small = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var camera = MakeCamera();

        Near(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(270, 480, 10)));
        // Half the pixels cover the same world area, at 50 pixels a unit instead of 100.
        Near(new Vector3(5.4f, 9.6f, 0), camera.ScreenToWorldPoint(new Vector3(540, 960, 10)));
        // The camera must read the new width at the next conversion: the centre moves to x = 540
        // while y stays at 480.
        Screen.Width = 1080;
        Near(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(540, 480, 10)));
    }

    [Fact]
    public void Conversions_round_trip_and_follow_the_camera_transform()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(2, 3, 0);
        rig.Transform.EulerAngles = new Vector3(0, 0, 30);
        var camera = MakeCamera();
        camera.Transform.SetParent(rig.Transform, worldPositionStays: false);
        // The rig turns only about z, so the camera ends at (2, 3, -10) and still looks straight
        // at the plane.
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var world = new Vector3(-1.5f, 4.25f, 0);
        var screen = new Vector3(100, 1700, 10);
        var viewport = new Vector3(0.25f, 0.9f, 3);
        Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        Near(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)));
        Near(viewport, camera.WorldToViewportPoint(camera.ViewportToWorldPoint(viewport)));
        Near(new Vector3(2, 3, 0), camera.ScreenToWorldPoint(new Vector3(540, 960, 10)));
    }

    [Fact]
    public void A_drag_puts_the_object_under_the_finger_at_its_distance_from_the_camera()
    {
        var camera = MakeCamera();
        var item = new Vector3(1, 2, 0);
        // The root of 1 + 4 + 100, about 10.25: more than the depth of 10, as the item is off the
        // camera's axis.
        var distance = Vector3.Distance(item, camera.Transform.Position);

        var ray = camera.ScreenPointToRay(new Vector3(340, 560, 0));
        var moved = ray.GetPoint(distance);

        // (340 - 540) / 100 = -2 and (560 - 960) / 100 = -4; the ray starts at the near plane, 0.3
        // ahead of z = -10.
        Near(new Vector3(-2, -4, -9.7f), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
        // The pixel stays the same along the ray; only the depth grows, being measured from the
        // camera at z = -10.
        Near(new Vector3(340, 560, moved.Z + 10), camera.WorldToScreenPoint(moved));
        Assert.Equal(-9.7f + distance, moved.Z, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("First");
        var second = MakeCamera("Second");
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        EngineObject.DestroyImmediate(first.GameObject);
        second.GameObject.SetActive(true);
        Assert.Same(second, Camera.Main);
        EngineObject.Destroy(second);
        // Unlike DestroyImmediate above, Destroy takes effect with the next step.
        Host.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_camera_on_a_template_is_not_main_until_copied()
    {
        var template = GameObject.CreateTemplate("CameraTemplate");
        // A size other than the usual 9.6 shows that the copy takes over the template's value.
        template.AddComponent<Camera>().OrthographicSize = 5;
        Assert.Null(Camera.Main);

        var copy = EngineObject.Instantiate(template);

        Assert.Same(copy.GetComponent<Camera>(), Camera.Main);
        Assert.Equal(5, Camera.Main!.OrthographicSize);
    }

    [Fact]
    public void A_new_host_forgets_the_cameras_of_the_last_one()
    {
        MakeCamera();
        // Camera.Main is static, so a camera kept from the old host would turn up under the new
        // one.
        Host.Dispose();
        using var next = new HeadlessHost();

        Assert.Null(Camera.Main);
    }
}

using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests;

/// <summary>Which camera is the main one, whatever order the cameras were added in.</summary>
public sealed class CameraMainTests
{
    [Fact]
    public void The_first_tagged_active_camera_in_hierarchy_order_wins_else_the_first_active_camera()
    {
        var scene = TestScenes.New();
        var early = scene.CreateObject("early");
        var late = scene.CreateObject("late");

        // Added in the opposite order to the hierarchy.
        var lateCam = late.AddComponent<Camera>();
        var earlyCam = early.AddComponent<Camera>();
        Assert.Same(earlyCam, Camera.Main(scene));

        late.Tag = Camera.MainCameraTag;
        Assert.Same(lateCam, Camera.Main(scene));

        early.Tag = Camera.MainCameraTag;
        Assert.Same(earlyCam, Camera.Main(scene));

        earlyCam.Enabled = false;
        Assert.Same(lateCam, Camera.Main(scene));

        late.SetActive(false);
        Assert.Null(Camera.Main(scene));

        earlyCam.Enabled = true;
        early.Tag = "Untagged";
        Assert.Same(earlyCam, Camera.Main(scene));

        scene.Destroy(early);
        scene.Step(0.1f);
        Assert.Null(Camera.Main(scene));
        late.SetActive(true);
        Assert.Same(lateCam, Camera.Main(scene));

        // A copy is a second tagged camera, later in the hierarchy; destroying the original leaves the copy.
        var copy = scene.Instantiate(late).GetComponent<Camera>()!;
        Assert.Same(lateCam, Camera.Main(scene));
        scene.Destroy(late);
        scene.Step(0.1f);
        Assert.Same(copy, Camera.Main(scene));
    }
}

/*
 * Submits meshes through Graphics.DrawMesh and checks, by way of Graphics.TakeFor and
 * Graphics.QueuedCount, which camera is handed which mesh and how long a mesh stays queued. No
 * pixel is read here; the tests stop at the queue. The queue is static, and several tests compare
 * QueuedCount with an absolute number, so each needs it empty at the start. Bad input must leave
 * the queue alone and show up as a log line instead.
 */
using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

public sealed class DrawMeshQueueTests : RenderingState
{
    static Camera MakeCamera(string name, int mask)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.cullingMask = mask;
        return cam;
    }

    /// <summary>
    /// A mask with bit 9 alone set (512), so a camera given it sees layer 9 and no other; the mask
    /// 1 sees layer 0, and -1 has every bit set.
    /// </summary>
    const int Layer9 = 1 << 9;

    // Which cameras take a mesh on layer 9: "any" = submitted for every camera, "a" = for camera a alone.
    public static TheoryData<string, int, int, bool, bool> Routing => new()
    {
        { "any", Layer9, Layer9, true, true },
        { "any", Layer9, 1, true, false },
        { "a", Layer9, Layer9, true, false },
        { "b", Layer9, -1, false, true },
        { "a", 1, Layer9, false, false },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void A_mesh_goes_to_the_cameras_it_was_submitted_for_that_see_its_layer(string forCamera, int maskA, int maskB, bool aTakes, bool bTakes)
    {
        var a = MakeCamera("a", maskA);
        var b = MakeCamera("b", maskB);
        // Any name but "a" or "b" gives null, which submits the mesh for every camera.
        Camera? target = forCamera switch { "a" => a, "b" => b, _ => null };
        Graphics.DrawMesh(Mesh.Quad(1, 1), Matrix4x4.Identity, null, 9, target);
        Assert.Equal(aTakes ? 1 : 0, Graphics.TakeFor(a).Count);
        // Taking for a must not use up what b is owed: in the first row one submission is counted
        // once for each camera.
        Assert.Equal(bTakes ? 1 : 0, Graphics.TakeFor(b).Count);
    }

    [Fact]
    public void Each_camera_draws_a_mesh_once_and_it_is_gone_after_the_frame()
    {
        var cam = MakeCamera("cam", -1);
        Graphics.DrawMesh(Mesh.Quad(1, 1), Matrix4x4.Identity, null, 0, cam);
        Assert.Single(Graphics.TakeFor(cam));
        // An on-demand render followed by the frame's own render must not stamp twice.
        Assert.Empty(Graphics.TakeFor(cam));

        // The first mesh is already taken, so this one shows that the frame's own render empties
        // the queue too.
        Graphics.DrawMesh(Mesh.Quad(1, 1), Matrix4x4.Identity, null, 0, cam);
        RenderPipeline.RenderFrame();
        Assert.Equal(0, Graphics.QueuedCount);
    }

    [Fact]
    public void A_mesh_no_camera_collected_does_not_leak_into_the_next_frame()
    {
        var cam = MakeCamera("cam", -1);
        new GameObject("stamper").AddComponent<StampOnce>();
        FrameLoop.Step(1f / 60);
        // The mesh is still queued after the step that submitted it, since nothing collected it;
        // the next step has to drop it.
        Assert.Equal(1, Graphics.QueuedCount);
        FrameLoop.Step(1f / 60);
        Assert.Empty(Graphics.TakeFor(cam));
    }

    sealed class StampOnce : Component
    {
        bool _done;
        protected internal override void Update()
        {
            // Without this flag the second step would submit a fresh mesh, and the test could not
            // tell it from a leaked one.
            if (_done) return;
            _done = true;
            Graphics.DrawMesh(Mesh.Quad(2, 2), Matrix4x4.Identity, null, 0);
        }
    }

    [Fact]
    public void The_geometry_is_taken_when_submitted_so_a_shared_mesh_can_be_resized_between_stamps()
    {
        var cam = MakeCamera("cam", -1);
        var shared = new Vector3[] { new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0) };
        var mesh = new Mesh { vertices = shared, triangles = [0, 1, 2] };
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, null, 0);
        // Writes into the array the mesh was given, so the second submission sees corner (1, 1, 0)
        // as (5, 5, 0) while the first must keep its old value.
        for (int i = 0; i < shared.Length; i++) shared[i] *= 5;
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, null, 0);
        var taken = Graphics.TakeFor(cam);
        Assert.Equal(new Vector3(1, 1, 0), taken[0].vertices[2]);
        Assert.Equal(new Vector3(5, 5, 0), taken[1].vertices[2]);
        // Missing uv and colors are filled in rather than read past the end.
        Assert.Equal(3, taken[0].uv.Length);
        Assert.Equal(Color32.White, taken[0].colors[1]);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0, "multiple of 3")]
    [InlineData(new[] { 0, 1, 7 }, 0, "outside")]
    [InlineData(new[] { 0, 1, 2 }, 32, "layer 32")]
    public void A_broken_mesh_or_layer_is_refused_with_a_log_line(int[] triangles, int layer, string expected)
    {
        // With three vertices the valid indices are 0 to 2. Each row breaks one rule: two indices
        // make no whole triangle, index 7 has no vertex, and layer 32 lies past the 32 bits of a
        // mask.
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = triangles };
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, null, layer);
        Assert.Equal(0, Graphics.QueuedCount);
        Assert.Equal(1, LinesContaining(expected));
    }

    [Fact]
    public void Submitting_to_a_camera_that_does_not_see_the_layer_is_reported_once()
    {
        var cam = MakeCamera("drawing", 1);
        // Mask 1 lacks bit 9, so all three submissions miss, yet one log line is expected.
        for (int i = 0; i < 3; i++) Graphics.DrawMesh(Mesh.Quad(1, 1), Matrix4x4.Identity, null, 9, cam);
        Assert.Equal(1, LinesContaining("does not see"));
    }
}

using System.Numerics;
using KestrelOps.Desktop.Rendering;
using KestrelOps.Engine;

namespace KestrelOps.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    [Theory]
    // An engine camera at (0, 1.6, 0) turned 90° to look along +X, 60° field of view, 16:9, near 0.1, far 100.
    // Points are engine coordinates; the test converts them as the renderer does.
    [InlineData(10, 1.6f, 0, 0.5f, true)]       // straight ahead
    [InlineData(-10, 1.6f, 0, 0.5f, false)]     // behind
    [InlineData(0.05f, 1.6f, 0, 0.01f, false)]  // nearer than the near plane
    [InlineData(0.05f, 1.6f, 0, 0.2f, true)]    // reaching past the near plane
    [InlineData(120, 1.6f, 0, 5f, false)]       // beyond the far plane
    [InlineData(98, 1.6f, 0, 5f, true)]         // straddling the far plane
    [InlineData(10, 1.6f, 30, 1f, false)]       // far off to the side
    [InlineData(10, 1.6f, 10.5f, 1f, true)]     // just over the side edge, its sphere reaching in
    [InlineData(10, 12f, 0, 1f, false)]         // high above the view
    public void Spheres_wholly_outside_the_view_are_left_out_and_those_reaching_in_are_kept(
        float x, float y, float z, float radius, bool visible)
    {
        var rotation = Rotations.Euler(0, 90, 0);
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(0, 1.6f, 0);
        Assert.True(GlFrame.TryView(placement, out var view));
        var frustum = new ViewFrustum(view * GlFrame.Perspective(60f, 16f / 9f, 0.1f, 100f));

        Assert.Equal(visible, frustum.MayContain(GlFrame.Point(new Vector3(x, y, z)), radius));
    }
}

/*
 * Checks that the current screen look and the registered screen layers belong to one frame loop.
 * The test fills both under one host, creates a second host without tidying up, and expects both
 * to be empty there. A new volume must then take effect in the second loop.
 */
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.PostProcessing;

namespace ArcherFish.Engine.Tests.RenderingTests;

public class LoopLocalRegistryTests
{
    private sealed class Overlay : Behaviour, IScreenLayer
    {
        public int ScreenOrder => 0;
        public void DrawScreen(ICanvas canvas) { }
        /// <summary>
        /// Registration follows enabling, so the layer leaves the list only if OnDisable runs or
        /// the list itself is replaced.
        /// </summary>
        protected override void OnEnable() => ScreenLayers.Add(this);
        protected override void OnDisable() => ScreenLayers.Remove(this);
    }

    [Fact]
    public void A_new_frame_loop_sees_no_screen_look_or_screen_layer_left_by_the_loop_before_it()
    {
        var first = new HeadlessHost();
        var go = new GameObject("look");
        go.AddComponent<PostProcessVolume>().Profile.Vignette.Active = true;
        go.AddComponent<Overlay>();
        first.Step();
        // Both registries must be filled at this point, or finding them empty later would prove
        // nothing.
        Assert.False(PostProcessVolume.Current.IsIdentity);
        Assert.Single(ScreenLayers.All);

        // The first loop is simply dropped, as a finished test or a restarted host leaves it.
        var second = new HeadlessHost();
        second.Step();
        Assert.True(PostProcessVolume.Current.IsIdentity);
        Assert.Empty(ScreenLayers.All);

        var again = new GameObject("look");
        again.AddComponent<PostProcessVolume>().Profile.Vignette.Active = true;
        second.Step();
        // Only Active was set on the new profile, so the expected strength is that of a freshly
        // made Vignette.
        Assert.Equal(new Vignette().Intensity, PostProcessVolume.Current.VignetteIntensity, 3);
    }
}

/*
 * Checks that engine state reached through static classes belongs to one loop, so two loops can
 * run side by side in a process. Run builds a full setup on its own thread, steps it in rounds
 * matched by a shared Barrier and returns a Seen record of counts. The first test runs it twice
 * with different numbers, so any leak between loops shifts a count. The second covers how
 * MainThread.Post finds its loop from another thread, which depends on the execution context
 * flowing into that thread.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.Tests.UI;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.Loop;

public class SideBySideLoopTests
{
    /// <summary>
    /// Shared by both threads. It must outlast the frames after the last tap, or the Playing count
    /// would be 0 at the end.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", new short[44100]);

    private sealed class Fish : Behaviour;

    /// <summary>What one loop saw of itself once its frames were done.</summary>
    private sealed record Seen(int Clicks, int Canvases, int Layers, int Fish, float Vignette, int Plays, int Playing, int Posted, int WorldTouches);

    // Builds an interface, a scene, a screen look and sounds on the calling thread's own loop, then steps it in
    // lockstep with the other thread, tapping its button once per round.
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    private static Seen Run(int fish, int taps, float vignette, Barrier together)
    {
        var ui = new UIScene();
        var button = UIFactory.Button(ui.Root, "Play", "PLAY", new Vector2(300f, 120f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The callback builds the scene when LoadScene asks for it, so the fish and the volume
        // belong to the loop of the calling thread.
        SceneManager.Register("Pond", _ =>
        {
            for (int i = 0; i < fish; i++) new GameObject("fish").AddComponent<Fish>();
            var look = new GameObject("look").AddComponent<PostProcessVolume>();
            look.Profile.Vignette.Active = true;
            look.Weight = vignette;
        });
        ui.Host.LoadScene("Pond", LoadSceneMode.Additive);
        AudioSystem.Use(new SilentAudioDevice());

        int posted = 0;
        // Task.Run carries the execution context along, which lets Post find this loop from a pool
        // thread. Waiting here makes sure the post is queued before the first round.
        var worker = Task.Run(() => MainThread.Post(() => posted++));
        worker.Wait();
        for (int round = 0; round < 6; round++)
        {
            // Both threads must arrive before either goes on, so the rounds really overlap. Both
            // make the same six calls; a different count would leave one thread waiting.
            together.SignalAndWait();
            if (round < taps)
            {
                ui.Tap(button.RectTransform);
                AudioSystem.PlayOneShot(Blip);
            }
            else ui.Host.Step(2);
        }
        // Read back through the static property, so the counts come from the device this thread
        // sees as its own.
        var device = (SilentAudioDevice)AudioSystem.Device;
        return new Seen(clicks, UISystem.Canvases.Count, ScreenLayers.All.Count, SceneManager.FindObjectsOfType<Fish>().Length,
            PostProcessVolume.Current.VignetteIntensity, device.StartCount, device.PlayingCount, posted, ui.World.Began);
    }

    [Fact]
    public void Two_hosts_on_two_threads_step_at_the_same_time_without_seeing_each_other()
    {
        using var together = new Barrier(2);
        var results = new Seen?[2];
        var errors = new Exception?[2];
        var threads = new[] { (fish: 3, taps: 2, vignette: 0.25f), (fish: 7, taps: 5, vignette: 1f) }
            .Select((setup, i) => new Thread(() =>
            {
                // An exception that escaped a raw thread would end the process, so it is kept for
                // the test thread to assert on.
                try { results[i] = Run(setup.fish, setup.taps, setup.vignette, together); }
                catch (Exception e)
                {
                    errors[i] = e;
                    // Without this the other thread would wait at the barrier forever, and Join
                    // would never return.
                    together.RemoveParticipant();
                }
            }))
            .ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        // Checked first, because a failed thread leaves its result null.
        Assert.All(errors, e => Assert.Null(e));
        var (a, b) = (results[0]!, results[1]!);
        Assert.Equal((2, 1, 1, 3, 2, 1, 0), (a.Clicks, a.Canvases, a.Layers, a.Fish, a.Plays, a.Posted, a.WorldTouches));
        Assert.Equal((5, 1, 1, 7, 5, 1, 0), (b.Clicks, b.Canvases, b.Layers, b.Fish, b.Plays, b.Posted, b.WorldTouches));
        // Weights 0.25 and 1 must give different blends; a shared volume list would give both
        // loops the same value.
        Assert.True(a.Vignette < b.Vignette, $"each loop blends only its own volume ({a.Vignette} vs {b.Vignette})");
        Assert.True(a.Playing > 0 && b.Playing > 0);
    }

    [Fact]
    public void Work_started_from_a_loop_posts_back_to_it_and_work_posted_where_no_loop_ever_ran_is_dropped()
    {
        var host = new HeadlessHost();
        int ran = 0;
        var worker = new Thread(() => MainThread.Post(() => ran++));
        worker.Start();
        worker.Join();
        // The post waits in the queue of this loop, as the worker inherited its context from this
        // thread.
        Assert.Equal(1, MainThread.Pending);
        host.Step();
        Assert.Equal(1, ran);

        // A thread that neither runs a loop nor was started from one has nowhere to post to.
        var orphan = ExecutionContext.SuppressFlow();
        var lone = new Thread(() => MainThread.Post(() => ran++));
        lone.Start();
        // Undo must run on the thread that suppressed the flow. The context is captured at Start,
        // so restoring it here gives the lone thread no loop.
        orphan.Undo();
        lone.Join();
        host.Step();
        Assert.Equal(1, ran);
    }
}

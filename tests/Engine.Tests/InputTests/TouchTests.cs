/*
 * Checks how queued touches and keys turn into per-frame input state. The tests queue raw events
 * on the host, and a following Step makes them visible through the static Input class. TouchReader
 * logs what game code sees during Update, while ClaimLeftHalf stands for an interface that takes
 * touches before game code gets them.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.InputTests;

public class TouchTests
{
    private sealed class TouchReader : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void Update()
        {
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                // Entries read frame:finger:phase, so a test can pin the exact frame of a phase.
                Seen.Add($"{Time.FrameCount}:{t.FingerId}:{t.Phase}");
            }
        }
    }

    private sealed class ClaimLeftHalf : ITouchClaimer
    {
        public bool ClaimsTouch(in Touch touch) => touch.Position.X < 100;
    }

    [Fact]
    public void A_tap_is_seen_as_began_then_ended_and_a_held_touch_moves_and_stays()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<TouchReader>();
        host.Step();
        host.Tap(new Vector2(500, 500));
        // The tap was queued after frame 1, so it begins in frame 2 and ends in frame 3. Frame 4
        // must add no entry.
        host.Step(3);
        host.TouchDown(new Vector2(10, 10), finger: 1);
        host.Step();
        host.TouchMove(new Vector2(20, 10), finger: 1);
        host.Step(2);
        Assert.Equal(["2:0:Began", "3:0:Ended", "5:1:Began", "6:1:Moved", "7:1:Stationary"], r.Seen);
        Assert.Equal(new Vector2(20, 10), Input.MousePosition);
    }

    [Fact]
    public void Claimed_touches_are_hidden_from_game_code_for_their_whole_life()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<TouchReader>();
        Input.TouchClaimer = new ClaimLeftHalf();
        host.Tap(new Vector2(50, 50));
        host.Step();
        // A claimed touch stays in the raw list but is hidden from GetTouch and from the emulated
        // mouse button.
        Assert.Equal(1, Input.RawTouchCount);
        Assert.True(Input.GetRawTouch(0).Claimed);
        Assert.False(Input.GetMouseButtonDown(0));
        host.Step();
        Assert.Empty(r.Seen);

        host.TouchDown(new Vector2(500, 50));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        // Claiming midway hides the rest of the touch: its Began in frame 3 was already logged,
        // but its Ended in frame 4 must not be.
        Input.Claim(0);
        host.TouchUp(new Vector2(500, 50));
        host.Step();
        Assert.Equal(["3:0:Began"], r.Seen);
    }

    [Fact]
    public void Keys_go_down_for_one_frame_and_stay_held()
    {
        var host = new HeadlessHost();
        host.Input.KeyDown(KeyCode.Escape);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape));
        // No new key event is queued, so only the held state may survive this frame.
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        host.Input.KeyUp(KeyCode.Escape);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }
}

/*
 * Buffers host input between frames and turns it into one consistent state per frame. The feed
 * methods only queue events or collect pending scroll, text and pointer values, and the readers
 * see none of it until BeginFrame, which FrameLoop calls once per frame. BeginFrame retires
 * finished touches, clears the per-frame sets, publishes the pending values, then replays the
 * queue in order until a finger would change phase a second time. Readers get records as Touch
 * values, with or without the claimed ones.
 */
using System.Numerics;
using System.Text;

namespace ArcherFish.Engine;

/// <summary>
/// The loop's input: what the host (a window or a test) feeds in between frames, turned into the per-frame touch and
/// key state that <see cref="Input"/> shows. Each finger changes phase at most once per frame, so a press and release
/// fed before the same frame are seen as Began in that frame and Ended in the next.
/// </summary>
public sealed class InputState : ITouchSink
{
    private enum EventKind { Down, Move, Up, Cancel, KeyDown, KeyUp }

    /// <summary>
    /// Touches and keys share one queue so their relative order is kept. Key events carry id 0 and
    /// touch events KeyCode.None, fields the replay does not read for that kind.
    /// </summary>
    private readonly List<(EventKind Kind, int Id, Vector2 Position, KeyCode Key)> _events = new(32);
    private readonly List<TouchRecord> _touches = new(4);
    private readonly List<int> _changedThisFrame = new(4);
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly StringBuilder _pendingText = new();
    private float _pendingScroll;
    private Vector2 _pendingPointer;
    private bool _pointerFed;

    internal InputState() { }

    private sealed class TouchRecord
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        /// <summary>
        /// Not reset between frames, so a claimed touch stays hidden from the visible readers until
        /// its record is removed.
        /// </summary>
        public bool Claimed;
    }

    internal ITouchClaimer? Claimer { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string Text { get; private set; } = "";

    // --- fed by the host ---------------------------------------------------------------------------------------

    public void TouchDown(int fingerId, Vector2 screenPosition) => _events.Add((EventKind.Down, fingerId, screenPosition, KeyCode.None));

    public void TouchMove(int fingerId, Vector2 screenPosition) => _events.Add((EventKind.Move, fingerId, screenPosition, KeyCode.None));

    public void TouchUp(int fingerId, Vector2 screenPosition) => _events.Add((EventKind.Up, fingerId, screenPosition, KeyCode.None));

    public void TouchCancel(int fingerId) => _events.Add((EventKind.Cancel, fingerId, default, KeyCode.None));

    public void KeyDown(KeyCode key) => _events.Add((EventKind.KeyDown, 0, default, key));

    public void KeyUp(KeyCode key) => _events.Add((EventKind.KeyUp, 0, default, key));

    /// <summary>Where the pointer is, whether or not a button is down.</summary>
    public void Pointer(Vector2 screenPosition)
    {
        _pendingPointer = screenPosition;
        _pointerFed = true;
    }

    public void Scroll(float wheelDelta) => _pendingScroll += wheelDelta;

    public void TypeText(char c) => _pendingText.Append(c);

    // --- read by Input -----------------------------------------------------------------------------------------

    public int RawCount => _touches.Count;

    public Touch GetRaw(int index) => ToTouch(_touches[index]);

    public int VisibleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _touches.Count; i++) if (!_touches[i].Claimed) n++;
            return n;
        }
    }

    /// <summary>
    /// The index counts unclaimed touches only. With a claimed touch followed by A and B, index 1
    /// skips the claimed one, drops to 0 at A and returns B; a negative or too large index runs off
    /// the end and throws.
    /// </summary>
    public Touch GetVisible(int index)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Claimed) continue;
            if (index-- == 0) return ToTouch(_touches[i]);
        }
        throw new ArgumentOutOfRangeException(nameof(index), "There is no such touch this frame.");
    }

    public bool TryGetVisible(int fingerId, out Touch touch)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == fingerId && !_touches[i].Claimed)
            {
                touch = ToTouch(_touches[i]);
                return true;
            }
        }
        touch = default;
        return false;
    }

    public void Claim(int fingerId)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == fingerId) _touches[i].Claimed = true;
        }
    }

    public bool IsHeld(KeyCode key) => _held.Contains(key);
    public bool WentDown(KeyCode key) => _down.Contains(key);
    public bool WentUp(KeyCode key) => _up.Contains(key);

    internal void BeginFrame()
    {
        // Runs backwards because RemoveAt shifts later entries. Dropping finished touches before
        // the replay lets a queued Down with the same id start a new record.
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else
            {
                t.Phase = TouchPhase.Stationary;
                t.Delta = Vector2.Zero;
            }
        }
        _down.Clear();
        _up.Clear();
        _changedThisFrame.Clear();
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        Text = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();
        if (_pointerFed)
        {
            PointerPosition = _pendingPointer;
            _pointerFed = false;
        }

        var used = 0;
        // A finger's second phase change breaks out and leaves that event and everything behind
        // it, other fingers and keys included, for the next frame, so order is kept. Down, Up,
        // Down for one finger therefore takes three frames: Began, then Ended, then a new Began.
        for (; used < _events.Count; used++)
        {
            var e = _events[used];
            if (e.Kind is EventKind.KeyDown)
            {
                // Add returns false for a key already held, so repeated KeyDown events report only
                // one press.
                if (_held.Add(e.Key)) _down.Add(e.Key);
                continue;
            }
            if (e.Kind is EventKind.KeyUp)
            {
                if (_held.Remove(e.Key)) _up.Add(e.Key);
                continue;
            }
            var t = Find(e.Id);
            if (e.Kind == EventKind.Move)
            {
                if (t is null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                // Summed over the frame's events: from x 10, moves to 13 and 18 give 3 + 5 = 8.
                t.Delta += e.Position - t.Position;
                t.Position = e.Position;
                PointerPosition = e.Position;
                // Only Stationary turns into Moved, so a finger that went down this frame still
                // reads as Began though its position follows the move.
                if (t.Phase == TouchPhase.Stationary && t.Delta != Vector2.Zero) t.Phase = TouchPhase.Moved;
                continue;
            }
            // Down, Up and Cancel change the phase: one such change per finger per frame.
            if (_changedThisFrame.Contains(e.Id)) break;
            if (e.Kind == EventKind.Down)
            {
                // A second Down for a finger still tracked is ignored and does not count as its
                // phase change.
                if (t is not null) continue;
                t = new TouchRecord { Id = e.Id, Position = e.Position, Phase = TouchPhase.Began };
                _touches.Add(t);
                PointerPosition = e.Position;
                if (Claimer is { } claimer)
                {
                    // The claimer sees the touch in its Began state. If it throws, the exception
                    // is logged and the touch stays unclaimed, so the rest of the queue still
                    // replays.
                    try { t.Claimed = claimer.ClaimsTouch(ToTouch(t)); }
                    catch (Exception ex) { Log.Exception(ex, null, "touch claimer"); }
                }
            }
            else
            {
                if (t is null) continue;
                if (e.Kind == EventKind.Up)
                {
                    t.Delta += e.Position - t.Position;
                    t.Position = e.Position;
                    PointerPosition = e.Position;
                    t.Phase = TouchPhase.Ended;
                }
                else
                {
                    t.Phase = TouchPhase.Canceled;
                }
            }
            _changedThisFrame.Add(e.Id);
        }
        _events.RemoveRange(0, used);
    }

    private TouchRecord? Find(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id) return _touches[i];
        }
        return null;
    }

    private static Touch ToTouch(TouchRecord t) => new(t.Id, t.Position, t.Delta, t.Phase, t.Claimed);
}

using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Platform;

/// <summary>
/// Key presses from the host or a test. A press goes down in the frame after it is made and only in that frame;
/// presses made before a frame runs are handed out one per frame, in order.
/// </summary>
public sealed class KeyInput
{
    private readonly WorldTime _time;
    private readonly Queue<(KeyCode Key, long Frame)> _pending = new();
    private long _latchedFrame = -1;
    private KeyCode? _down;

    internal KeyInput(WorldTime time) => _time = time;

    /// <summary>Presses and releases a key; it reads as down in the next frame.</summary>
    public void Press(KeyCode key) => _pending.Enqueue((key, _time.FrameCount));

    /// <summary>Whether the key went down in the current frame.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        var frame = _time.FrameCount;
        if (frame != _latchedFrame)
        {
            _latchedFrame = frame;
            _down = _pending.Count > 0 && _pending.Peek().Frame < frame ? _pending.Dequeue().Key : null;
        }
        return _down == key;
    }
}

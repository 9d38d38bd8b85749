using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>
/// Turns the fingers seen in each frame (id and screen position in pixels, origin top-left) into
/// touches with phases: began on the first frame, moved or stationary while down, ended once in the
/// frame after the finger left.
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxFingers = 10;
    private readonly int[] _prevIds = new int[MaxFingers];
    private readonly Vector2[] _prevPos = new Vector2[MaxFingers];
    private int _prevCount;
    private readonly int[] _ids = new int[MaxFingers];
    private readonly Vector2[] _pos = new Vector2[MaxFingers];
    private int _count;

    /// <summary>Starts a frame's list of fingers.</summary>
    public void Begin() => _count = 0;

    /// <summary>Adds a finger that is down this frame (extra fingers beyond ten are ignored).</summary>
    public void Add(int id, Vector2 position)
    {
        if (_count == MaxFingers) return;
        for (int i = 0; i < _count; i++)
            if (_ids[i] == id) return;
        _ids[_count] = id;
        _pos[_count] = position;
        _count++;
    }

    /// <summary>Writes this frame's touches into <paramref name="touches"/> (cleared first) and remembers the fingers for the next frame.</summary>
    public void End(List<Touch> touches)
    {
        touches.Clear();
        for (int i = 0; i < _count; i++)
        {
            int prev = IndexOf(_prevIds, _prevCount, _ids[i]);
            var phase = prev < 0 ? TouchPhase.Began : _prevPos[prev] != _pos[i] ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(_ids[i], _pos[i], phase));
        }
        for (int i = 0; i < _prevCount; i++)
        {
            if (IndexOf(_ids, _count, _prevIds[i]) < 0) touches.Add(new Touch(_prevIds[i], _prevPos[i], TouchPhase.Ended));
        }
        Array.Copy(_ids, _prevIds, _count);
        Array.Copy(_pos, _prevPos, _count);
        _prevCount = _count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}

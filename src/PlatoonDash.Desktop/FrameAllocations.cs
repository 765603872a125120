using System.Globalization;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Desktop;

/// <summary>
/// Counts the frames that allocate on the main thread once counting has begun (after a warm-up): called
/// between frames, each call takes what was allocated since the last one as one frame's.
/// </summary>
public sealed class FrameAllocations
{
    private const int WorstKept = 5;

    private readonly (long Frame, long Bytes)[] _worst = new (long, long)[WorstKept];
    private long _last;
    private bool _counting;

    public long Frames { get; private set; }

    public long AllocatingFrames { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Frames inside a run (from the start press to the result), and those of them that allocated.</summary>
    public long RunFrames { get; private set; }

    public long AllocatingRunFrames { get; private set; }

    /// <summary>Starts counting with the next frame.</summary>
    public void Begin()
    {
        _counting = true;
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Report()
    {
        var text = string.Format(
            CultureInfo.InvariantCulture,
            "Allocation: {0} of {1} frames in runs allocated; {2} of {3} frames in all, {4} bytes",
            AllocatingRunFrames,
            RunFrames,
            AllocatingFrames,
            Frames,
            Bytes);
        for (int i = 0; i < WorstKept && _worst[i].Bytes > 0; i++)
        {
            text += string.Format(CultureInfo.InvariantCulture, i == 0 ? "; largest in runs: frame {0} {1} B" : ", frame {0} {1} B", _worst[i].Frame, _worst[i].Bytes);
        }

        return text;
    }

    /// <summary>Between two frames: books what the frame just run allocated.</summary>
    public void AfterFrame(Host host, bool inRun)
    {
        if (!_counting)
        {
            return;
        }

        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - _last;
        Frames++;
        RunFrames += inRun ? 1 : 0;
        if (bytes > 0)
        {
            AllocatingFrames++;
            AllocatingRunFrames += inRun ? 1 : 0;
            Bytes += bytes;
            Keep(host.Clock.FrameCount, bytes, inRun);
        }

        // What this call itself allocated belongs to no frame.
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Keep(long frame, long bytes, bool inRun)
    {
        if (!inRun)
        {
            return;
        }

        for (int i = 0; i < WorstKept; i++)
        {
            if (bytes > _worst[i].Bytes)
            {
                Array.Copy(_worst, i, _worst, i + 1, WorstKept - i - 1);
                _worst[i] = (frame, bytes);
                return;
            }
        }
    }
}

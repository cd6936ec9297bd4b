using System.Diagnostics;
using System.Globalization;

namespace SugarHuts.Desktop;

/// <summary>Times the window's frames: says when the first one is up (from the start of the
/// process), and at the end the frame intervals and what the loop allocated per frame once warm.
/// Its own buffers are made up front, so timing allocates nothing per frame.</summary>
internal sealed class FrameClock
{
    private const int WarmFrames = 120;
    private readonly double[] _intervals = new double[60 * 60 * 10];
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _warmBytes;

    public long Count => _frames;

    public void Tick(Action<string> log)
    {
        if (_frames == 0)
        {
            double since = (DateTime.Now - ProcessStart.Time).TotalSeconds;
            log(string.Create(CultureInfo.InvariantCulture, $"first frame: {since:0.000} s after the process started"));
            _clock.Start();
        }
        else
        {
            _intervals[(_frames - 1) % _intervals.Length] = _clock.Elapsed.TotalMilliseconds;
            _clock.Restart();
        }
        _frames++;
        if (_frames == WarmFrames) _warmBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Report(Action<string> log)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread(); // before this report's own
        int n = (int)Math.Min(_frames - 1, _intervals.Length);
        if (n < 2) return;
        var sorted = _intervals[..n];
        Array.Sort(sorted);
        string perFrame = _frames > WarmFrames + 60
            ? string.Create(CultureInfo.InvariantCulture, $"{(allocated - _warmBytes) / (double)(_frames - WarmFrames):0} B")
            : "not measured (too few frames)";
        log(string.Create(CultureInfo.InvariantCulture,
            $"frames: {_frames}, interval p50 {sorted[n / 2]:0.0} ms, p99 {sorted[Math.Min(n - 1, (int)(n * 0.99))]:0.0} ms, allocated per frame once warm: {perFrame}"));
    }
}

using System.Diagnostics;
using System.Globalization;

namespace SugarHuts.Desktop;

/// <summary>Times the window's frames: says when the first one is up (from the start of the
/// process), and at the end the frame intervals and what the loop allocated per frame once warm.
/// A scene change warms up again (a whole scene read, built and put up, then its first moments:
/// the first of each of its sounds, clips and sequences), so the frame that loads a scene and
/// the ones that follow it until it is warm are counted on their own: the figure is the one of
/// playing, not of the scene changes a run happens to make.
/// Its own buffers are made up front, so timing allocates nothing per frame.</summary>
internal sealed class FrameClock
{
    private const int WarmFrames = 120;
    private readonly double[] _intervals = new double[60 * 60 * 10];
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _warmBytes;
    private long _lastBytes;
    private long _sceneFrames;
    private long _sceneBytes;
    private long _warmAgainAt = WarmFrames;

    public long Count => _frames;

    /// <summary>The frame being played loads a scene.</summary>
    public void SceneLoaded() => _warmAgainAt = _frames + 1 + WarmFrames;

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
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames == WarmFrames) _warmBytes = bytes;
        else if (_frames > WarmFrames && _frames <= _warmAgainAt)
        {
            _sceneFrames++;
            _sceneBytes += bytes - _lastBytes;
        }
        _lastBytes = bytes;
    }

    public void Report(Action<string> log)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread(); // before this report's own
        int n = (int)Math.Min(_frames - 1, _intervals.Length);
        if (n < 2) return;
        var sorted = _intervals[..n];
        Array.Sort(sorted);
        long played = _frames - WarmFrames - _sceneFrames;
        string perFrame = played > 60
            ? string.Create(CultureInfo.InvariantCulture, $"{(allocated - _warmBytes - _sceneBytes) / (double)played:0} B")
            : "not measured (too few frames)";
        if (_sceneFrames > 0)
            perFrame += string.Create(CultureInfo.InvariantCulture,
                $" ({_sceneFrames} frames loading and warming a scene left out: {_sceneBytes / 1024.0:0} KiB)");
        log(string.Create(CultureInfo.InvariantCulture,
            $"frames: {_frames}, interval p50 {sorted[n / 2]:0.0} ms, p99 {sorted[Math.Min(n - 1, (int)(n * 0.99))]:0.0} ms, allocated per frame once warm: {perFrame}"));
    }
}

namespace SugarHuts.Desktop;

/// <summary>Where a streamed voice is in its clip and what goes into the next stream buffer:
/// the clip's frames, straight round again for a loop (so a loop never gaps), silence once a
/// one-time clip has ended.</summary>
internal sealed class VoiceFeed
{
    // A stream plays one buffer while the other waits. After the buffer holding the clip's end
    // goes in, the first request means the one before it was heard, the second that the end was.
    private const int RequestsAfterEnd = 2;

    private int _frames;
    private int _channels = 1;
    private int _position;
    private int _afterEnd;
    private bool _loop;
    private bool _ended;

    /// <summary>The next frame of the clip to hand over.</summary>
    public int Position => _position;

    /// <summary>True once a one-time clip's last frame has been handed over.</summary>
    public bool Ended => _ended;

    /// <summary>Frames of a one-time clip still to hand over; a loop never runs out.</summary>
    public int FramesLeft => _loop ? int.MaxValue : Math.Max(0, _frames - _position);

    /// <summary>Starts over at <paramref name="startFrame"/> of a clip of <paramref name="totalFrames"/> frames.</summary>
    public void Start(int totalFrames, int channels, int startFrame, bool loop)
    {
        _frames = Math.Max(0, totalFrames);
        _channels = Math.Max(1, channels);
        _loop = loop && _frames > 0;
        _position = _frames == 0 ? 0
            : _loop ? ((startFrame % _frames) + _frames) % _frames
            : Math.Clamp(startFrame, 0, _frames);
        _ended = false;
        _afterEnd = 0;
        if (!_loop && _position >= _frames) _ended = true;
    }

    /// <summary>Fills one stream buffer (interleaved samples) from <paramref name="samples"/>;
    /// false when the voice is over and the stream can stop instead.</summary>
    public bool Fill(ReadOnlySpan<short> samples, Span<short> buffer)
    {
        if (_ended)
        {
            if (++_afterEnd >= RequestsAfterEnd) return false;
            buffer.Clear();
            return true;
        }
        int wanted = buffer.Length / _channels;
        int frames = Math.Min(_frames, samples.Length / _channels);
        int written = 0;
        while (written < wanted)
        {
            int left = frames - _position;
            if (left <= 0)
            {
                if (_loop && frames > 0) { _position = 0; continue; }
                break;
            }
            int n = Math.Min(left, wanted - written);
            samples.Slice(_position * _channels, n * _channels).CopyTo(buffer.Slice(written * _channels));
            written += n;
            _position += n;
        }
        if (written < wanted) buffer.Slice(written * _channels).Clear();
        if (_position >= frames && (!_loop || frames == 0)) _ended = true;
        return true;
    }
}

namespace Tessera.Game.Art;

/// <summary>
/// The last step of the mix: a look-ahead peak limiter over interleaved frames. Each effect is levelled on its
/// own, but three bomb blasts, a clear and the music can land together; this turns the sum down just enough,
/// a millisecond and a half before the peak arrives, and lets it back up over <c>release</c>, so the output never
/// goes over the ceiling and nothing crackles. Works in place and allocates nothing after construction, so a
/// host can run it on its audio thread.
/// </summary>
public sealed class MixLimiter
{
    private readonly int _channels, _look;
    private readonly float _ceiling, _recover;
    private readonly float[] _delay;     // the last _look - 1 frames of input, interleaved
    private readonly float[] _need;      // gain each of the last _look frames asks for, by frame % _look
    private readonly long[] _minQueue;   // frames whose need may still be the window's minimum, oldest first
    private readonly float[] _held;      // the released gain of the last _look frames, by frame % _look
    private int _delayPos, _qHead, _qCount;
    private long _frame;
    private double _heldSum;
    private float _released = 1f;

    /// <param name="rate">Frames per second.</param>
    /// <param name="channels">Samples per frame.</param>
    /// <param name="ceiling">Largest magnitude let through (0.89 is 1 dB under full scale).</param>
    /// <param name="lookahead">Seconds the output lags the input, over which the gain ramps down.</param>
    /// <param name="release">Time constant, seconds, of the gain coming back up.</param>
    public MixLimiter(int rate, int channels, float ceiling = 0.89f, float lookahead = 0.0015f, float release = 0.08f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        _ceiling = ceiling;
        _look = Math.Max(2, (int)(lookahead * rate));
        _recover = 1f - MathF.Exp(-1f / (release * rate));
        _delay = new float[(_look - 1) * channels];
        _need = new float[_look];
        _minQueue = new long[_look + 1];
        _held = new float[_look];
        Array.Fill(_held, 1f);
        _heldSum = _look;
    }

    /// <summary>Output frames lag input frames by this many.</summary>
    public int Latency => _look - 1;

    /// <summary>Gain applied to the last frame written, 1 when nothing is being held down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="interleaved"/> (whole frames) in place.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * _channels, _channels);
            float peak = 0;
            foreach (float v in frame) peak = MathF.Max(peak, MathF.Abs(v));
            int slot = (int)(_frame % _look);
            float need = peak > _ceiling ? _ceiling / peak : 1f;
            _need[slot] = need;

            // Sliding minimum of what the last _look frames need: a queue of frames with rising needs.
            while (_qCount > 0 && _need[(int)(_minQueue[(_qHead + _qCount - 1) % _minQueue.Length] % _look)] >= need) _qCount--;
            _minQueue[(_qHead + _qCount) % _minQueue.Length] = _frame;
            _qCount++;
            if (_minQueue[_qHead] <= _frame - _look)
            {
                _qHead = (_qHead + 1) % _minQueue.Length;
                _qCount--;
            }
            float windowMin = _need[(int)(_minQueue[_qHead] % _look)];

            // Come back up slowly, never above what the window needs.
            _released = MathF.Min(windowMin, _released + (1f - _released) * _recover);

            // Averaged over the window, the gain has ramped down to each loud frame's need by the time that
            // frame comes out of the delay: every value averaged is at most its need.
            _heldSum += _released - _held[slot];
            _held[slot] = _released;
            float gain = MathF.Min(1f, (float)(_heldSum / _look));

            for (int c = 0; c < _channels; c++)
            {
                int d = _delayPos * _channels + c;
                float delayed = _delay[d];
                _delay[d] = frame[c];
                // Rounding in the running sum can leave a hair over; the clamp only ever trims that.
                frame[c] = Math.Clamp(delayed * gain, -_ceiling, _ceiling);
            }
            _delayPos = _delayPos + 1 == _look - 1 ? 0 : _delayPos + 1;
            Gain = gain;
            _frame++;
        }
    }
}

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Chooses, while the game runs, how a frame's 3D scene goes to the driver: in pieces (after the
/// clear and every few thousand opaque triangles) or whole (once, after the opaque pass). On a
/// software renderer with cores to spare, pieces let its raster threads start while the rest is
/// still being sent; when every core is busy with other work, each piece costs a wait for all
/// raster threads to meet and whole frames come out sooner. The picture is the same either way,
/// so one block of frames in every few tries the other way, and the faster way is kept.
/// </summary>
internal sealed class HandOverPace
{
    /// <summary>Frames in a block; a block's time is its median frame, so one slow frame (a hitch, the machine busy for a moment) does not decide.</summary>
    public const int BlockFrames = 8;
    /// <summary>One block in this many tries the other way.</summary>
    public const int BlocksPerTrial = 8;
    /// <summary>Trials the other way must win, on average, before it is taken.</summary>
    public const int TrialsBeforeSwitch = 3;
    /// <summary>How much faster (a share of the frame) the other way must be, on average, to be taken.</summary>
    public const double SwitchMargin = 0.03;
    private const double Smoothing = 0.3;

    private readonly long[] _frames = new long[BlockFrames];
    private int _frameInBlock;
    private long _block;
    private long _lastOwnBlock = -1, _trialBlock = -1;
    private double _trialGain;
    private int _trials;

    /// <summary>The way chosen so far (pieces to start with).</summary>
    public bool InPieces { get; private set; } = true;

    /// <summary>Whether this frame's scene goes in pieces: the chosen way, or the other one in a trial block.</summary>
    public bool PiecesThisFrame => Trying ? !InPieces : InPieces;

    /// <summary>Times the choice has changed.</summary>
    public int Switches { get; private set; }

    // Block medians booked so far, whole [0] and in pieces [1]: what each way has cost on average, for the bench.
    private readonly long[] _blockTicks = new long[2];
    private readonly long[] _blocks = new long[2];

    /// <summary>The mean of the block medians drawn in pieces (or whole), in the ticks booked; -1 before any.</summary>
    public double MeanBlock(bool inPieces)
    {
        int way = inPieces ? 1 : 0;
        return _blocks[way] == 0 ? -1 : _blockTicks[way] / (double)_blocks[way];
    }

    /// <summary>Forgets the block times booked so far (not the choice): a bench starts its count after the first frames.</summary>
    public void ClearTimings()
    {
        Array.Clear(_blockTicks);
        Array.Clear(_blocks);
    }

    /// <summary>Blocks booked drawn in pieces (or whole).</summary>
    public long Blocks(bool inPieces) => _blocks[inPieces ? 1 : 0];

    private bool Trying => _block % BlocksPerTrial == BlocksPerTrial - 1;

    /// <summary>Books a frame's drawing time (sending plus the swap), drawn the way <see cref="PiecesThisFrame"/> said.</summary>
    public void Record(long frameTicks)
    {
        _frames[_frameInBlock++] = frameTicks;
        if (_frameInBlock < BlockFrames) return;
        _frameInBlock = 0;
        long median = Median();
        int way = PiecesThisFrame ? 1 : 0;
        _blockTicks[way] += median;
        _blocks[way]++;
        if (Trying) _trialBlock = median;
        else
        {
            bool switched = _trialBlock >= 0 && _lastOwnBlock > 0 && Judge(median);
            // A block drawn the old way says nothing about the way now taken.
            _lastOwnBlock = switched ? -1 : median;
        }
        _block++;
    }

    /// <summary>
    /// Weighs the last trial against the blocks either side of it, so a machine growing busier or
    /// quieter weighs on both alike; gives whether the other way is now taken.
    /// </summary>
    private bool Judge(long ownAfter)
    {
        double own = (_lastOwnBlock + ownAfter) * 0.5;
        double gain = (own - _trialBlock) / Math.Max(1.0, own);
        _trialGain = _trials == 0 ? gain : _trialGain + Smoothing * (gain - _trialGain);
        _trials++;
        _trialBlock = -1;
        if (_trials < TrialsBeforeSwitch || _trialGain <= SwitchMargin) return false;
        InPieces = !InPieces;
        Switches++;
        _trials = 0;
        _trialGain = 0;
        return true;
    }

    private long Median()
    {
        // Insertion sort of a handful, in place: no allocation.
        var f = _frames;
        for (int i = 1; i < f.Length; i++)
        {
            long v = f[i];
            int j = i - 1;
            while (j >= 0 && f[j] > v) { f[j + 1] = f[j]; j--; }
            f[j + 1] = v;
        }
        return (f[BlockFrames / 2 - 1] + f[BlockFrames / 2]) / 2;
    }
}

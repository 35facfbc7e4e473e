using Engine;

namespace TamselGames.Foundation;

/// <summary>
/// The frame rate over a ring of the last <see cref="frameRange"/> frames: the average, the highest and the
/// lowest of the per-frame rates. Slots not yet written count as 0.
/// </summary>
public sealed class FPSCounter : BaseService<FPSCounter>
{
    public int frameRange = 60;
    private int[]? fpsBuffer;
    private int fpsBufferIndex;
    private int samplesSinceRing;

    public int AverageFPS { get; private set; }
    public int HighestFPS { get; private set; }
    public int LowestFPS { get; private set; }

    /// <summary>True once every slot of the current ring holds a measured frame.</summary>
    public bool IsRingFull => fpsBuffer is not null && samplesSinceRing >= fpsBuffer.Length;

    protected override void OnFrame() => Sample(Time.UnscaledDelta);

    /// <summary>Takes one frame of <paramref name="unscaledSeconds"/>; a frame of no length has no rate and is skipped.</summary>
    internal void Sample(float unscaledSeconds)
    {
        if (fpsBuffer is null || fpsBuffer.Length != frameRange)
        {
            if (frameRange <= 0) frameRange = 1;
            fpsBuffer = new int[frameRange];
            fpsBufferIndex = 0;
            samplesSinceRing = 0;
        }
        if (unscaledSeconds <= 0f || !float.IsFinite(unscaledSeconds)) return;
        var rate = 1f / unscaledSeconds;
        fpsBuffer[fpsBufferIndex] = rate >= int.MaxValue ? int.MaxValue : (int)rate;
        fpsBufferIndex = (fpsBufferIndex + 1) % frameRange;
        samplesSinceRing++;

        long sum = 0;
        var highest = 0;
        var lowest = int.MaxValue;
        for (var i = 0; i < fpsBuffer.Length; i++)
        {
            var v = fpsBuffer[i];
            sum += v;
            if (v > highest) highest = v;
            if (v < lowest) lowest = v;
        }
        AverageFPS = (int)((float)sum / frameRange);
        HighestFPS = highest;
        LowestFPS = lowest;
    }
}

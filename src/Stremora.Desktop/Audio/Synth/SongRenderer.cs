using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Renders a song as a seamless loop. Everything up to the final level is linear, so the ringing that spills
/// past the last bar (release, echo, reverb) is simply added back onto the start: the loop then sounds exactly
/// as it does on its second and later passes, and the last sample runs straight into the first.
/// </summary>
public static class SongRenderer
{
    private const double EffectChunkSeconds = 8;
    private const double EffectTailSeconds = 5;

    /// <summary>Every core unless told otherwise; the sum is the same, to the bit, on any number of threads.</summary>
    private static readonly ParallelOptions AllCores = new();

    public static RenderedClip Render(Song song, ParallelOptions? parallel = null)
    {
        int loop = song.LoopSamples;
        var (left, right) = MixDown(song, repeats: 1, extraSamples: AudioFormat.Samples(song.TailSeconds), parallel);
        var foldedLeft = Fold(left, loop);
        var foldedRight = Fold(right, loop);
        Mastering.Finish(foldedLeft, foldedRight, song.TargetRmsDb, circular: true);
        return new RenderedClip(foldedLeft, foldedRight, isLoop: true);
    }

    /// <summary>Wraps everything past <paramref name="loop"/> samples back onto the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fold(float[] samples, int loop)
    {
        var folded = new float[loop];
        for (int i = 0; i < samples.Length; i++) folded[i % loop] += samples[i];
        return folded;
    }

    /// <summary>The unlevelled stereo mix of the song played <paramref name="repeats"/> times, plus a tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float[] Left, float[] Right) MixDown(Song song, int repeats, int extraSamples, ParallelOptions? parallel = null)
    {
        parallel ??= AllCores;
        int loop = song.LoopSamples;
        int total = loop * repeats + extraSamples;
        int trackCount = song.Tracks.Count;

        var left = new float[total];
        var right = new float[total];
        var reverbSend = new float[total];
        var delaySend = new float[total];
        var gains = new Gains[trackCount];
        bool anyDelay = false, anyReverb = false;
        for (int t = 0; t < trackCount; t++)
        {
            Track track = song.Tracks[t];
            double angle = (Math.Clamp(track.Pan, -1, 1) + 1) * Math.PI / 4;
            gains[t] = new Gains((float)Math.Cos(angle) * track.Gain * 1.4142f, (float)Math.Sin(angle) * track.Gain * 1.4142f,
                track.ReverbSend * track.Gain, track.DelaySend * track.Gain);
            anyReverb |= gains[t].Reverb > 0;
            anyDelay |= gains[t].Delay > 0;
        }
        var buses = new Buses(left, right, reverbSend, delaySend);

        // Each track is cut into stretches of a few bars rendered on their own, so a long song spreads over
        // many cores; the stretches go onto the buses always in track-then-stretch order, so the sums do not
        // depend on thread timing.
        int segmentBeats = 4 * song.BeatsPerBar;
        int segments = (int)Math.Ceiling(song.TotalBeats * repeats / segmentBeats);
        Piece? Segment(int t, int seg)
        {
            Piece? piece = RenderSegment(song, t, seg * segmentBeats, (seg + 1) * segmentBeats, repeats, total);
            if (piece != null && song.Tracks[t].Pump > 0) ApplyPump(piece, song.SamplesPerBeat, song.Tracks[t].Pump);
            return piece;
        }

        if (parallel.MaxDegreeOfParallelism == 1)
        {
            // On one thread each stretch goes onto the buses as soon as it is made (the same order, the same
            // sums), so only one is ever held.
            for (int t = 0; t < trackCount; t++)
            {
                for (int seg = 0; seg < segments; seg++)
                {
                    if (Segment(t, seg) is { } piece) AddPiece(piece, 0, total, gains[t], buses);
                }
            }
        }
        else
        {
            var pieces = new Piece?[trackCount, segments];
            Parallel.For(0, trackCount * segments, parallel, job => pieces[job / segments, job % segments] = Segment(job / segments, job % segments));

            const int mixBlock = 1 << 15;
            Parallel.For(0, (total + mixBlock - 1) / mixBlock, parallel, block =>
            {
                int from = block * mixBlock, to = Math.Min(total, from + mixBlock);
                for (int t = 0; t < trackCount; t++)
                {
                    for (int seg = 0; seg < segments; seg++)
                    {
                        if (pieces[t, seg] is { } piece) AddPiece(piece, from, to, gains[t], buses);
                    }
                }
            });
        }

        var echoLeft = new float[total];
        var echoRight = new float[total];
        var wetLeft = new float[total];
        var wetRight = new float[total];
        Parallel.Invoke(
            parallel,
            () =>
            {
                if (anyDelay)
                {
                    var delay = new PingPongDelay((int)Math.Round(song.DelayBeats * song.SamplesPerBeat), song.DelayFeedback);
                    InChunks(delaySend, echoLeft, echoRight, delay.Process, parallel);
                }
            },
            () =>
            {
                if (anyReverb)
                {
                    var reverb = new Reverb(song.ReverbSeconds, song.ReverbSize, song.ReverbDampingHz);
                    InChunks(reverbSend, wetLeft, wetRight, (input, l, r) => reverb.Process(input, l, r), parallel);
                }
            });

        Parallel.Invoke(
            parallel,
            () => FinishChannel(left, echoLeft, wetLeft),
            () => FinishChannel(right, echoRight, wetRight));
        return (left, right);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FinishChannel(float[] dry, float[] echo, float[] wet)
    {
        for (int i = 0; i < dry.Length; i++) dry[i] += echo[i] + wet[i];
        DcBlocker.Apply(dry);
    }

    private sealed record Piece(int Start, float[] Samples);

    private readonly record struct Gains(float L, float R, float Reverb, float Delay);

    private readonly record struct Buses(float[] Left, float[] Right, float[] ReverbSend, float[] DelaySend);

    /// <summary>Adds the part of <paramref name="piece"/> in samples [from, to) onto the buses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPiece(Piece piece, int from, int to, Gains gains, Buses buses)
    {
        var (gl, gr, rv, dl) = gains;
        float[] samples = piece.Samples, left = buses.Left, right = buses.Right, reverbSend = buses.ReverbSend, delaySend = buses.DelaySend;
        int a = Math.Max(from, piece.Start), b = Math.Min(to, piece.Start + samples.Length);
        for (int i = a; i < b; i++)
        {
            float x = samples[i - piece.Start];
            left[i] += x * gl;
            right[i] += x * gr;
            reverbSend[i] += x * rv;
            delaySend[i] += x * dl;
        }
    }

    private delegate void StereoEffect(ReadOnlySpan<float> input, Span<float> left, Span<float> right);

    /// <summary>
    /// Runs a linear effect over stretches of the input at once: each stretch with its own fresh effect, running
    /// on for <see cref="EffectTailSeconds"/> after it, all added up. Far quicker than one long pass on several
    /// cores; the only loss is ringing beyond the tail, by then below 16-bit resolution.
    /// </summary>
    private static void InChunks(float[] input, float[] left, float[] right, StereoEffect effect, ParallelOptions parallel)
    {
        int total = input.Length;
        int chunk = AudioFormat.Samples(EffectChunkSeconds);
        int tail = AudioFormat.Samples(EffectTailSeconds);
        int count = (total + chunk - 1) / chunk;
        (float[] L, float[] R) Run(int c)
        {
            int start = c * chunk;
            int length = Math.Min(total - start, chunk + tail);
            var feed = new float[length];
            Array.Copy(input, start, feed, 0, Math.Min(chunk, total - start));
            var l = new float[length];
            var r = new float[length];
            effect(feed, l, r);
            return (l, r);
        }

        void Add(int c, (float[] L, float[] R) output)
        {
            int start = c * chunk;
            var (l, r) = output;
            for (int i = 0; i < l.Length; i++)
            {
                left[start + i] += l[i];
                right[start + i] += r[i];
            }
        }

        if (parallel.MaxDegreeOfParallelism == 1)
        {
            // Added as each is made, in the same order: one stretch held at a time.
            for (int c = 0; c < count; c++) Add(c, Run(c));
            return;
        }

        var outputs = new (float[] L, float[] R)[count];
        Parallel.For(0, count, parallel, c => outputs[c] = Run(c));
        for (int c = 0; c < count; c++) Add(c, outputs[c]);
    }

    /// <summary>Notes of one track that start in [fromBeat, toBeat) of the repeated song, or null if there are none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Piece? RenderSegment(Song song, int index, double fromBeat, double toBeat, int repeats, int total)
    {
        Track track = song.Tracks[index];
        double spb = song.SamplesPerBeat;
        int loop = song.LoopSamples;
        var starts = new List<(int Start, int Gate, int Length, int Note)>();
        int first = int.MaxValue, end = 0;
        int repeatFrom = (int)Math.Floor(fromBeat / song.TotalBeats);
        int repeatTo = Math.Min(repeats - 1, (int)Math.Floor((toBeat - 1e-9) / song.TotalBeats));
        for (int r = repeatFrom; r <= repeatTo; r++)
        {
            for (int n = 0; n < track.Notes.Count; n++)
            {
                Note note = track.Notes[n];
                if (note.Beat < 0 || note.Beat >= song.TotalBeats)
                    throw new InvalidOperationException($"{song.Name}/{track.Name}: note at beat {note.Beat} is outside the song.");
                double beat = r * song.TotalBeats + note.Beat;
                if (beat < fromBeat || beat >= toBeat) continue;
                int start = r * loop + (int)Math.Round(note.Beat * spb);
                int gate = Math.Max(1, (int)Math.Round(note.Beats * track.Articulation * spb));
                int length = Math.Min(total - start, track.Instrument.SoundingSamples(gate));
                if (length <= 0) continue;
                starts.Add((start, gate, length, n));
                first = Math.Min(first, start);
                end = Math.Max(end, start + length);
            }
        }
        if (starts.Count == 0) return null;

        var samples = new float[end - first];
        foreach (var (start, gate, length, n) in starts)
        {
            Note note = track.Notes[n];
            double frequency = Pitch.Frequency(note.Pitch + track.Transpose);
            // Same seed on every repeat: the loop must be identical each time round.
            uint seed = NoiseSource.Hash((uint)index, (uint)n);
            track.Instrument.Render(samples.AsSpan(start - first, length), frequency, note.Velocity, gate, seed);
        }
        return new Piece(first, samples);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyPump(Piece piece, double samplesPerBeat, float depth)
    {
        // Quick dip at each beat, then an eased recovery over a bit less than half a beat.
        const double dip = 0.03, recover = 0.45;
        float[] buffer = piece.Samples;
        for (int i = 0; i < buffer.Length; i++)
        {
            double phase = (piece.Start + i) / samplesPerBeat;
            phase -= Math.Floor(phase);
            double duck;
            if (phase < dip) duck = phase / dip;
            else if (phase < dip + recover)
            {
                double u = 1 - (phase - dip) / recover;
                duck = 1 - u * u;
            }
            else duck = 1;
            buffer[i] *= (float)(1 - depth * (1 - duck));
        }
    }
}

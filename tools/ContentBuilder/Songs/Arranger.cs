using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// Turns a song into a score: the tune on its lead instrument in the middle, and under it a band that follows the
/// chords in the song's groove (bass, a ukulele strum, a soft pad, quiet drums), then the final chord and a bell.
/// </summary>
public static class Arranger
{
    private const double StrumSpread = 0.014;

    /// <exception cref="FormatException">A section's tune and chords differ in length, or a name is not a note or chord.</exception>
    public static Score Arrange(Song song, int rate)
    {
        ArgumentNullException.ThrowIfNull(song);
        var band = new Band(new Score(rate), song);
        var at = 0.0;
        foreach (var section in song.Sections)
        {
            var chords = Notation.Read(section.Chords, song.BeatsPerBar);
            var tune = Notation.Read(section.Tune, 1);
            if (tune.Count > 0 && Math.Abs(Notation.Beats(tune) - Notation.Beats(chords)) > 1e-9)
                throw new FormatException($"{song.Path}: a tune of {Notation.Beats(tune)} beats over chords of {Notation.Beats(chords)} (\"{section.Chords}\").");
            foreach (var (name, start, beats) in chords)
                band.Accompany(Chord.Parse(name), at + start, beats);
            foreach (var (name, start, beats) in tune.Where(n => n.Name != "-"))
                band.Sing(Pitch.Parse(name) + 12 * song.LeadOctaves, at + start, beats);
            at += Notation.Beats(chords);
        }

        band.End(Chord.Parse(song.Final), at);
        return band.Score;
    }

    // The parts of the band, and where in the bar each of them plays.
    private sealed class Band(Score score, Song song)
    {
        private readonly double _beat = 60.0 / song.Tempo;
        private readonly ScorePart _lead = score.Add(song.Lead());
        private readonly ScorePart _bass = score.Add(Instruments.Bass());
        private readonly ScorePart _strum = score.Add(Instruments.Ukulele(seed: 7), pan: -0.35);
        private readonly ScorePart _pad = score.Add(Instruments.Pad(), pan: 0.3);
        private readonly ScorePart _kick = score.Add(new Percussion(PercussionKind.Kick, seed: 1));
        private readonly ScorePart _tock = score.Add(new Percussion(PercussionKind.Tock, seed: 2), pan: -0.2);
        private readonly ScorePart _shaker = score.Add(new Percussion(PercussionKind.Shaker, seed: 3), pan: 0.4);
        private readonly ScorePart _bell = score.Add(Instruments.Bell(), pan: 0.15);

        public Score Score { get; } = score;

        public void Sing(int note, double start, double beats)
        {
            // The first beat of a bar is leaned on a little, as a singer would.
            var accent = start % song.BeatsPerBar == 0 ? 0.58 : 0.5;
            _lead.Note(start * _beat, Pitch.Hertz(note), beats * _beat * 0.92, accent);
        }

        public void Accompany(Chord chord, double start, double beats)
        {
            foreach (var note in chord.Voicing())
                _pad.Note(start * _beat, Pitch.Hertz(note), beats * _beat, 0.045);
            for (var offset = 0.0; offset < beats; offset += 0.5)
            {
                var inBar = (start + offset) % song.BeatsPerBar;
                var time = (start + offset) * _beat;
                var first = offset == 0;
                switch (song.Groove)
                {
                    case Groove.Bounce:
                        Bass(chord, time, inBar, first, [0, 2], 0.9);
                        Strum(chord, time, inBar, [1, 3], 0.5, 0.12);
                        Strum(chord, time, inBar, [3.5], 0.3, 0.07);
                        Drums(time, inBar, kicks: [0, 2], tocks: [1, 3]);
                        break;
                    case Groove.Waltz:
                        Bass(chord, time, inBar, first, [0], 1.2);
                        Strum(chord, time, inBar, [1, 2], 0.6, 0.1);
                        Drums(time, inBar, kicks: [0], tocks: []);
                        break;
                    case Groove.Arpeggio:
                        Bass(chord, time, inBar, first, [0, 2], 0.9);
                        Broken(chord, time, inBar);
                        Drums(time, inBar, kicks: [0], tocks: [1, 3]);
                        break;
                    case Groove.March:
                        Bass(chord, time, inBar, first, [0, 1, 2, 3], 0.6);
                        Strum(chord, time, inBar, [0, 2], 0.8, 0.11);
                        Drums(time, inBar, kicks: [0, 1, 2, 3], tocks: [1, 3]);
                        break;
                }
            }
        }

        // The last chord struck once, slowly rolled, with the bass, a kick and a bell on the key note, left to ring.
        public void End(Chord chord, double start)
        {
            var time = start * _beat;
            var held = song.BeatsPerBar * _beat;
            var notes = chord.Voicing().ToList();
            for (var i = 0; i < notes.Count; i++)
                _strum.Note(time + i * StrumSpread * 3, Pitch.Hertz(notes[i]), held, 0.14);
            foreach (var note in notes)
                _pad.Note(time, Pitch.Hertz(note), held, 0.05);
            _bass.Note(time, Pitch.Hertz(chord.Bass()), held * 0.6, 0.4);
            _kick.Note(time, 0, 0, 0.4);
            _bell.Note(time, Pitch.Hertz(chord.Root + 36), held * 0.5, 0.22);
            _bell.Note(time + 0.12, Pitch.Hertz(chord.Root + 43), held * 0.5, 0.16);
        }

        private void Bass(Chord chord, double time, double inBar, bool first, double[] beats, double length)
        {
            if (!beats.Contains(inBar))
                return;
            // The root on the chord's first beat and the bar's first beat; the fifth between.
            var note = first || inBar == 0 || Array.IndexOf(beats, inBar) % 2 == 0 ? chord.Bass() : chord.BassFifth();
            _bass.Note(time, Pitch.Hertz(note), length * _beat, inBar == 0 ? 0.4 : 0.33);
        }

        private void Strum(Chord chord, double time, double inBar, double[] beats, double length, double volume)
        {
            if (!beats.Contains(inBar))
                return;
            var i = 0;
            foreach (var note in chord.Voicing())
                _strum.Note(time + i++ * StrumSpread, Pitch.Hertz(note), length * _beat, volume);
        }

        // One chord note each half beat, up and back down, with the root an octave up at the top.
        private void Broken(Chord chord, double time, double inBar)
        {
            var notes = chord.Voicing().Take(3).ToList();
            notes.Add(notes[0] + 12);
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            var step = (int)(inBar * 2) % order.Length;
            _strum.Note(time, Pitch.Hertz(notes[order[step]]), 0.45 * _beat, step == 0 ? 0.16 : 0.12);
        }

        private void Drums(double time, double inBar, double[] kicks, double[] tocks)
        {
            if (kicks.Contains(inBar))
                _kick.Note(time, 0, 0, inBar == 0 ? 0.36 : 0.26);
            if (tocks.Contains(inBar))
                _tock.Note(time, 0, 0, 0.07);
            _shaker.Note(time, 0, 0, inBar % 1 == 0 ? 0.035 : 0.05);
        }
    }
}

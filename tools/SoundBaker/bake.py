#!/usr/bin/env python3
"""Bakes the game's sound effects and music into content/sounds as 16-bit mono WAV.

Hand-run (python3 tools/SoundBaker/bake.py); the output is committed. Everything is synthesised here from
fixed seeds, so a re-run gives the same files.
"""
import math, os, random, struct, sys, wave

RATE = 22050
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "sounds")


def write(name, samples):
    os.makedirs(OUT, exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = 0.85 / peak if peak > 0.85 else 1.0
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def envelope(i, n, attack=0.01, release=0.2):
    t = i / RATE
    total = n / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (total - t) / release) if release > 0 else 1.0
    return max(0.0, min(a, r))


def tone(freq, seconds, shape="sine", volume=0.5, attack=0.005, release=0.08, slide=0.0, vibrato=0.0):
    n = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(n):
        f = freq * (1 + slide * i / max(1, n)) * (1 + vibrato * math.sin(2 * math.pi * 6 * i / RATE))
        phase += f / RATE
        p = phase % 1.0
        if shape == "sine":
            v = math.sin(2 * math.pi * p)
        elif shape == "square":
            v = 0.6 if p < 0.5 else -0.6
        elif shape == "triangle":
            v = 4 * abs(p - 0.5) - 1
        else:  # soft saw
            v = (2 * p - 1) * 0.7
        out.append(v * volume * envelope(i, n, attack, release))
    return out


def noise(seconds, volume=0.3, seed=1, attack=0.002, release=0.1, lowpass=0.5):
    rnd = random.Random(seed)
    n = int(seconds * RATE)
    out, last = [], 0.0
    for i in range(n):
        last = last + lowpass * (rnd.uniform(-1, 1) - last)
        out.append(last * volume * envelope(i, n, attack, release))
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def seq(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def at(track, seconds, total):
    start = int(seconds * RATE)
    out = [0.0] * max(total, start + len(track))
    for i, v in enumerate(track):
        out[start + i] += v
    return out


def note(n):
    """MIDI note number to frequency."""
    return 440.0 * 2 ** ((n - 69) / 12)


def arpeggio(notes, step, shape="triangle", volume=0.4):
    return seq(*[tone(note(n), step, shape, volume, release=step * 0.6) for n in notes])


def effects():
    write("Button", tone(880, 0.07, "sine", 0.5, release=0.05, slide=0.3))
    write("BuySound", seq(arpeggio([72, 76, 79, 84], 0.07, "square", 0.3), tone(note(88), 0.25, "triangle", 0.4, release=0.2)))
    write("CandyMatch", mix(tone(note(79), 0.16, "triangle", 0.5, slide=0.25), tone(note(86), 0.12, "sine", 0.25)))
    write("CandyFalling", tone(660, 0.12, "sine", 0.35, slide=-0.45))
    write("CandyWrap", mix(tone(note(67), 0.3, "square", 0.25, slide=0.6), noise(0.2, 0.15, seed=3)))
    write("ColorBomb", seq(arpeggio([84, 79, 88, 91, 96], 0.05, "square", 0.25), mix(noise(0.5, 0.4, seed=4, release=0.45), tone(110, 0.5, "sine", 0.5, slide=-0.5))))
    write("LineVerticalHorizontal", mix(tone(1200, 0.25, "saw", 0.3, slide=-0.7), noise(0.25, 0.2, seed=5, lowpass=0.9)))
    write("Marshmallow", tone(330, 0.18, "sine", 0.5, slide=0.4, vibrato=0.05))
    write("ChocolateExpand", mix(tone(140, 0.35, "saw", 0.3, slide=-0.2), noise(0.35, 0.2, seed=6, lowpass=0.1)))
    write("BoosterAward", seq(arpeggio([72, 79, 84, 91], 0.06, "triangle", 0.4), tone(note(96), 0.3, "sine", 0.4, release=0.25, vibrato=0.01)))
    write("ComplimentText", seq(tone(note(84), 0.08, "triangle", 0.4), tone(note(88), 0.08, "triangle", 0.4), tone(note(91), 0.2, "triangle", 0.4, release=0.15)))
    write("ReachedGoal", seq(arpeggio([76, 81, 85], 0.08, "square", 0.25), tone(note(88), 0.4, "triangle", 0.45, release=0.3)))
    write("Error", seq(tone(220, 0.12, "square", 0.3), tone(185, 0.22, "square", 0.3, release=0.15)))
    write("Collectable", seq(tone(note(91), 0.06, "sine", 0.45), tone(note(96), 0.18, "sine", 0.45, release=0.15)))
    write("Rain", noise(3.0, 0.25, seed=7, attack=0.4, release=0.6, lowpass=0.35))
    write("CountdownTick", tone(1000, 0.05, "sine", 0.4, release=0.04))
    write("CountdownEnd", seq(tone(note(84), 0.1, "square", 0.3), tone(note(96), 0.35, "triangle", 0.4, release=0.3)))


BPM = 112
BEAT = 60.0 / BPM


def song(chords, melody, bars, lead="triangle", bass_shape="sine", drums=True, seed=1):
    total = int(bars * 4 * BEAT * RATE)
    tracks = []
    for bar in range(bars):
        root = chords[bar % len(chords)]
        t0 = bar * 4 * BEAT
        for beat in range(4):
            tracks.append(at(tone(note(root - 24), BEAT * 0.9, bass_shape, 0.35, release=0.1), t0 + beat * BEAT, total))
            for k, interval in enumerate((0, 4, 7)):
                tracks.append(at(tone(note(root + interval), BEAT * 0.45, "sine", 0.08), t0 + beat * BEAT + k * BEAT / 3, total))
            if drums:
                if beat % 2 == 0:
                    tracks.append(at(tone(90, 0.12, "sine", 0.5, slide=-0.6, release=0.1), t0 + beat * BEAT, total))
                else:
                    tracks.append(at(noise(0.1, 0.2, seed=seed + bar * 4 + beat, lowpass=0.8), t0 + beat * BEAT, total))
                tracks.append(at(noise(0.03, 0.06, seed=seed + 99, lowpass=0.95), t0 + beat * BEAT + BEAT / 2, total))
    t = 0.0
    for i in range(bars * 8):
        n = melody[i % len(melody)]
        if n:
            tracks.append(at(tone(note(n), BEAT * 0.48, lead, 0.28, release=0.12, vibrato=0.004), t, total))
        t += BEAT / 2
    out = [0.0] * total
    for tr in tracks:
        for i in range(min(total, len(tr))):
            out[i] += tr[i]
    return out


def music():
    c, f, g, a = 60, 65, 67, 57
    write("MusicIntro", song([c, f, g, c], [72, 76, 79, 76, 77, 81, 79, 0, 79, 77, 76, 74, 72, 0, 72, 0], 4, seed=10))
    write("MusicTransition", seq(arpeggio([72, 76, 79, 84, 88], 0.08, "triangle", 0.35), tone(note(91), 1.2, "sine", 0.35, release=0.9, vibrato=0.01)))
    write("MusicDressupLoop", song([c, a, f, g], [76, 79, 81, 79, 76, 74, 72, 74, 76, 76, 79, 0, 81, 79, 76, 0], 8, seed=20))
    write("MusicMatch3Loop", song([f, g, c, a], [84, 0, 81, 84, 86, 84, 81, 79, 77, 79, 81, 0, 79, 77, 76, 74], 8, lead="square", seed=30))
    write("MusicCompetitionLoop", song([a, f, c, g], [69, 72, 76, 72, 74, 77, 81, 77, 76, 79, 83, 79, 81, 0, 76, 0], 8, seed=40))
    write("MusicVotingLoop", song([c, g, a, f], [79, 0, 76, 0, 77, 79, 81, 0, 79, 76, 74, 72, 74, 76, 72, 0], 8, lead="sine", seed=50))


if __name__ == "__main__":
    effects()
    music()

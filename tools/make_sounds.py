#!/usr/bin/env python3
"""Synthesises the game's sound effects and its two music loops into content/sound/ (16-bit mono WAV, 22050 Hz).

Run from the repository root: python3 tools/make_sounds.py
Only the standard library is used; the output is deterministic (fixed seeds)."""
import math
import random
import struct
import wave
from pathlib import Path

RATE = 22050
OUT = Path(__file__).resolve().parent.parent / "content" / "sound"


def env(i, n, attack=0.01, release=0.3):
    t = i / RATE
    dur = n / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (dur - t) / (release * dur)) if release > 0 else 1.0
    return max(0.0, a * r)


def write(name, samples):
    OUT.mkdir(parents=True, exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = 0.85 / peak
    with wave.open(str(OUT / f"{name}.wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def lowpass(samples, k):
    out, y = [], 0.0
    for s in samples:
        y += k * (s - y)
        out.append(y)
    return out


def click():
    n = int(0.06 * RATE)
    return [math.sin(2 * math.pi * 1800 * i / RATE) * math.exp(-i / (0.008 * RATE)) for i in range(n)]


def bite(seed):
    rng = random.Random(seed)
    n = int(0.22 * RATE)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.25)
    return [(noise[i] * 0.8 + 0.5 * math.sin(2 * math.pi * (180 - 400 * i / n) * i / RATE)) * env(i, n, 0.004, 0.8) for i in range(n)]


def gulp():
    n = int(0.35 * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        f = 220 + 160 * math.sin(2 * math.pi * 6 * t)
        out.append(math.sin(2 * math.pi * f * t) * env(i, n, 0.02, 0.5))
    return out


def splash(seed):
    rng = random.Random(seed)
    n = int(0.7 * RATE)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.35)
    return [noise[i] * env(i, n, 0.01, 0.9) * (1 + 0.5 * math.sin(2 * math.pi * 9 * i / RATE)) for i in range(n)]


def bubbles(seed):
    rng = random.Random(seed)
    n = int(1.6 * RATE)
    out = [0.0] * n
    for _ in range(14):
        start = rng.randrange(0, n - int(0.08 * RATE))
        f0 = rng.uniform(500, 1100)
        m = int(0.06 * RATE)
        for j in range(m):
            t = j / RATE
            out[start + j] += 0.4 * math.sin(2 * math.pi * (f0 + 3000 * t) * t) * math.exp(-j / (0.02 * RATE))
    return out


def thud(seed):
    rng = random.Random(seed)
    n = int(0.3 * RATE)
    noise = lowpass([rng.uniform(-1, 1) for _ in range(n)], 0.1)
    return [(math.sin(2 * math.pi * 90 * i / RATE) + noise[i]) * math.exp(-i / (0.06 * RATE)) for i in range(n)]


def chime(freqs, dur):
    n = int(dur * RATE)
    step = n // len(freqs)
    out = []
    for i in range(n):
        k = min(len(freqs) - 1, i // step)
        j = i - k * step
        out.append(math.sin(2 * math.pi * freqs[k] * i / RATE) * math.exp(-j / (0.15 * RATE)))
    return out


def ratchet(seed):
    """A loop of evenly spaced wooden ticks; played faster or slower it follows the wheel."""
    rng = random.Random(seed)
    n = int(0.5 * RATE)
    ticks = 6
    out = [0.0] * n
    for k in range(ticks):
        start = k * n // ticks
        m = int(0.012 * RATE)
        for j in range(m):
            t = j / RATE
            out[start + j] += (math.sin(2 * math.pi * 2300 * t) + 0.6 * rng.uniform(-1, 1)) * math.exp(-j / (0.0025 * RATE))
    return out


def note_hz(semitones_from_a4):
    return 440.0 * 2 ** (semitones_from_a4 / 12)


def add_loop(out, start, samples):
    """Mixes samples in from start, wrapping past the end so the loop has no seam."""
    n = len(out)
    for j, v in enumerate(samples):
        out[(start + j) % n] += v


def pad_voice(freq, dur, attack, release, detune=0.003, bright=0.25):
    n = int(dur * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        a = min(1.0, t / attack)
        r = min(1.0, (dur - t) / release)
        e = max(0.0, min(a, r))
        w = 2 * math.pi * freq * t
        v = math.sin(w) + math.sin(w * (1 + detune)) + bright * math.sin(2 * w) + 0.4 * bright * math.sin(3 * w * (1 - detune))
        out.append(v * e * e)
    return out


def pluck(freq, dur, decay):
    n = int(dur * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        w = 2 * math.pi * freq * t
        e = math.exp(-t / decay) * min(1.0, t / 0.004)
        out.append(e * (math.sin(w) + 0.35 * math.sin(2 * w) * math.exp(-t / (decay * 0.4)) + 0.12 * math.sin(3 * w)))
    return out


def lowpass_loop(samples, k):
    """Low-passes a loop with the filter already settled on the loop's end, so the seam stays smooth."""
    y = 0.0
    for v in samples[-2000:]:
        y += k * (v - y)
    out = []
    for v in samples:
        y += k * (v - y)
        out.append(y)
    return out


def loop_noise(rng, n, k, fade):
    """Low-passed noise whose end is cross-faded into its start, so it loops."""
    raw = lowpass([rng.uniform(-1, 1) for _ in range(n + fade)], k)
    out = raw[:n]
    for i in range(fade):
        x = i / fade
        out[i] = out[i] * x + raw[n + i] * (1 - x)
    return out


def underwater_music(seed):
    """A slow, dark loop: a low drone, soft minor chords that swell and fade, a far-off gliding call."""
    rng = random.Random(seed)
    length = 24.0
    n = int(length * RATE)
    out = [0.0] * n
    # D minor, B flat, F, C: six seconds each, overlapping by their fades.
    chords = [[-19, -7, -4, 0], [-23, -11, -7, -2], [-16, -12, -7, -4], [-21, -9, -5, -2]]
    for k, chord in enumerate(chords):
        for semis in chord:
            add_loop(out, int(k * 6.0 * RATE), [0.16 * v for v in pad_voice(note_hz(semis - 12), 8.0, 2.5, 3.0, bright=0.12)])
    add_loop(out, 0, [0.22 * v for v in pad_voice(note_hz(-31), length, 0.001, 0.001, detune=0.002, bright=0.05)])
    for start in (3.0, 15.0):
        m = int(4.0 * RATE)
        call = []
        for i in range(m):
            t = i / RATE
            f = note_hz(-2) * (1 + 0.12 * math.sin(math.pi * t / 4.0))
            call.append(0.09 * math.sin(2 * math.pi * f * t + 3 * math.sin(2 * math.pi * 0.5 * t)) * math.sin(math.pi * t / 4.0) ** 2)
        add_loop(out, int(start * RATE), call)
    wash = loop_noise(rng, n, 0.02, int(2 * RATE))
    for i in range(n):
        out[i] += 0.35 * wash[i] * (0.6 + 0.4 * math.sin(2 * math.pi * i / n * 3))
    return lowpass_loop(out, 0.3)


def abovewater_music(seed):
    """A light, sunny loop: warm major chords, a plucked pentatonic tune and the wash of waves."""
    rng = random.Random(seed)
    length = 24.0
    beat = 0.5
    n = int(length * RATE)
    out = [0.0] * n
    # C, A minor, F, G: six seconds each.
    chords = [[-21, -9, -5, -2], [-24, -12, -9, -5], [-16, -12, -9, -4], [-14, -10, -7, -2]]
    for k, chord in enumerate(chords):
        for semis in chord:
            add_loop(out, int(k * 6.0 * RATE), [0.1 * v for v in pad_voice(note_hz(semis), 7.0, 1.2, 2.0, bright=0.3)])
    scale = [3, 5, 7, 10, 12, 15, 17, 19]
    step = 0
    for b in range(int(length / beat)):
        if rng.random() < 0.3:
            continue
        step = max(0, min(len(scale) - 1, step + rng.choice([-2, -1, 1, 1, 2])))
        add_loop(out, int(b * beat * RATE), [0.22 * v for v in pluck(note_hz(scale[step] - 12), 1.2, 0.35)])
    waves = loop_noise(rng, n, 0.12, int(2 * RATE))
    for i in range(n):
        swell = 0.5 + 0.5 * math.sin(2 * math.pi * i / n * 3)
        out[i] += 0.18 * waves[i] * swell * swell
    return out


def main():
    write("BtnDown", click())
    write("Bite", bite(1))
    write("NpcBite", bite(2))
    write("Eat", gulp())
    write("Drink", splash(3))
    write("Splash", splash(4))
    write("Swim", bubbles(5))
    write("Hit", thud(6))
    write("LevelUp", chime([523, 659, 784, 1047], 0.8))
    write("Coin", chime([988, 1319], 0.35))
    write("Wheel", ratchet(7))
    write("UnderwaterMusic", underwater_music(8))
    write("AbovewaterMusic", abovewater_music(9))
    print(f"wrote {len(list(OUT.glob('*.wav')))} clips to {OUT}")


if __name__ == "__main__":
    main()

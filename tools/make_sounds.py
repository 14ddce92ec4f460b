#!/usr/bin/env python3
"""Synthesises the game's short sound effects into content/sound/ (16-bit mono WAV, 22050 Hz).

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
    print(f"wrote {len(list(OUT.glob('*.wav')))} clips to {OUT}")


if __name__ == "__main__":
    main()

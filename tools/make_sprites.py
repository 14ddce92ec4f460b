#!/usr/bin/env python3
"""Draws the game's UI sprites into content/sprites/ as white-on-transparent PNGs (the UI tints them).

Run from the repository root: python3 tools/make_sprites.py
Only the standard library is used. Each sprite is a signed-distance shape, antialiased."""
import math
import struct
import zlib
from pathlib import Path

OUT = Path(__file__).resolve().parent.parent / "content" / "sprites"
S = 128  # pixels a side


def png(path, w, h, rgba):
    raw = b"".join(b"\x00" + bytes(rgba[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path.write_bytes(data)


def render(name, sdf, w=S, h=S, shade=None):
    """sdf(x, y) -> distance (negative inside) in units of half the sprite's height."""
    buf = bytearray(w * h * 4)
    # Isotropic coordinates: y runs -1 … 1, x runs -w/h … w/h, so wide sprites keep round corners.
    scale = h / 2.0
    for py in range(h):
        for px in range(w):
            x = (px + 0.5) / scale - w / h
            y = (py + 0.5) / scale - 1.0
            d = sdf(x, y) * scale
            a = max(0.0, min(1.0, 0.5 - d))
            g = 255 if shade is None else int(255 * shade(x, y))
            i = (py * w + px) * 4
            buf[i:i + 4] = bytes((g, g, g, int(a * 255)))
    png(OUT / f"{name}.png", w, h, buf)


def render_layers(name, layers, w=S, h=S):
    """layers: (sdf, colour) drawn back to front, each antialiased over the last; colour is an
    (r, g, b, a) tuple or a function (x, y) -> (r, g, b) for opaque shading."""
    buf = bytearray(w * h * 4)
    scale = h / 2.0
    for py in range(h):
        for px in range(w):
            x = (px + 0.5) / scale - w / h
            y = (py + 0.5) / scale - 1.0
            r = g = b = a = 0.0
            for sdf, colour in layers:
                cr, cg, cb, *rest = colour(x, y) if callable(colour) else colour
                ca = rest[0] if rest else 1.0
                cover = max(0.0, min(1.0, 0.5 - sdf(x, y) * scale)) * ca
                if cover <= 0.0:
                    continue
                out_a = cover + a * (1.0 - cover)
                r = (cr * cover + r * a * (1.0 - cover)) / out_a
                g = (cg * cover + g * a * (1.0 - cover)) / out_a
                b = (cb * cover + b * a * (1.0 - cover)) / out_a
                a = out_a
            i = (py * w + px) * 4
            buf[i:i + 4] = bytes((int(r), int(g), int(b), int(a * 255)))
    png(OUT / f"{name}.png", w, h, buf)


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def box(cx, cy, hw, hh, r=0.0):
    def f(x, y):
        qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return f


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def ring(cx, cy, r, t):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - t


def polygon(points):
    def f(x, y):
        d = float("inf")
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            ex, ey = bx - ax, by - ay
            wx, wy = x - ax, y - ay
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            d = min(d, math.hypot(wx - ex * t, wy - ey * t))
            if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
                inside = not inside
        return -d if inside else d
    return f


def segment(ax, ay, bx, by, r):
    def f(x, y):
        ex, ey = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * ex + (y - ay) * ey) / (ex * ex + ey * ey)))
        return math.hypot(x - ax - ex * t, y - ay - ey * t) - r
    return f


def heart():
    return union(circle(-0.33, -0.2, 0.36), circle(0.33, -0.2, 0.36),
                 polygon([(-0.66, -0.05), (0.66, -0.05), (0, 0.78)]))


def fish(cx=0.0, cy=0.0, s=1.0):
    body = lambda x, y: math.hypot((x - cx - 0.1 * s) / 1.0, (y - cy) / 0.55) - 0.55 * s
    tail = polygon([(cx - 0.45 * s, cy), (cx - 0.9 * s, cy - 0.4 * s), (cx - 0.9 * s, cy + 0.4 * s)])
    eye = circle(cx + 0.38 * s, cy - 0.08 * s, 0.08 * s)
    return subtract(union(body, tail), eye)


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    render("circle", circle(0, 0, 0.96))
    render("ring", ring(0, 0, 0.86, 0.08))
    # A button: a disc with a soft darker rim, so it reads as a button when tinted.
    render("round_button", circle(0, 0, 0.96), shade=lambda x, y: 0.75 + 0.25 * max(0.0, 1 - math.hypot(x, y + 0.3)))
    render("bar", box(0, 0, 7.94, 0.9, 0.9), w=256, h=32)
    render("panel", box(0, 0, 0.97, 0.94, 0.25))
    render("coin", union(ring(0, 0, 0.84, 0.12), circle(0, 0, 0.52)))
    render("icon_health", heart())
    render("icon_energy", polygon([(0.15, -0.95), (-0.55, 0.12), (-0.02, 0.12), (-0.2, 0.95), (0.55, -0.15), (0.04, -0.15)]))
    render("icon_hunger", fish())
    render("icon_air", union(ring(-0.25, 0.25, 0.45, 0.1), ring(0.45, -0.35, 0.28, 0.09), ring(0.2, -0.82, 0.14, 0.07)))
    render("icon_attack", union(*[polygon([(-0.8 + i * 0.4, -0.55), (-0.6 + i * 0.4, 0.2), (-0.4 + i * 0.4, -0.55)]) for i in range(4)],
                                *[polygon([(-0.6 + i * 0.4, 0.75), (-0.4 + i * 0.4, 0.05), (-0.2 + i * 0.4, 0.75)]) for i in range(3)]))
    render("icon_jump", union(subtract(ring(0, 0.6, 0.7, 0.11), box(0, 0.9, 1, 0.3)),
                              polygon([(0.45, 0.05), (0.95, 0.05), (0.7, 0.55)]), segment(-0.9, 0.75, 0.9, 0.75, 0.06)))
    render("icon_speed", union(polygon([(-0.8, -0.7), (-0.1, 0), (-0.8, 0.7), (-0.55, 0), ]),
                               polygon([(-0.1, -0.7), (0.6, 0), (-0.1, 0.7), (0.15, 0)])))
    render("icon_eat", union(fish(0, -0.1, 0.9), segment(-0.7, 0.75, 0.7, 0.75, 0.07)))
    render("icon_drink", union(circle(0, 0.28, 0.52), polygon([(0, -0.9), (-0.48, 0.1), (0.48, 0.1)])))
    render("icon_ally", union(fish(-0.15, -0.35, 0.6), fish(0.2, 0.4, 0.6)))
    render("icon_baby", union(fish(-0.1, -0.1, 0.85), fish(0.45, 0.55, 0.4)))
    render("icon_menu", union(fish(0, 0, 0.9)))
    render("arrow", polygon([(-0.5, -0.9), (0.7, 0), (-0.5, 0.9), (-0.2, 0)]))
    render("star", polygon([(math.cos(a) * (0.95 if i % 2 == 0 else 0.42), math.sin(a) * (0.95 if i % 2 == 0 else 0.42))
                            for i, a in enumerate([-math.pi / 2 + k * math.pi / 5 for k in range(10)])]))
    render("lock", union(subtract(box(0, 0.3, 0.62, 0.5, 0.12), circle(0, 0.3, 0.12)), subtract(ring(0, -0.25, 0.38, 0.11), box(0, 0.2, 1, 0.45))))
    render("close", union(segment(-0.6, -0.6, 0.6, 0.6, 0.13), segment(-0.6, 0.6, 0.6, -0.6, 0.13)))
    render("critical", union(polygon([(0.1, -0.95), (-0.5, 0.1), (0.0, 0.1), (-0.15, 0.95), (0.5, -0.15), (0.05, -0.15)]), ring(0, 0, 0.9, 0.07)))
    print(f"wrote {len(list(OUT.glob('*.png')))} sprites to {OUT}")


if __name__ == "__main__":
    main()
